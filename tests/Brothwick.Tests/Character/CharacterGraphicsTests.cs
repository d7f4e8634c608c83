/*
 * Checks the chef model from the outside: animator parameters, the bounce, the upgrade particles,
 * the limb angles and the outline of each look. Model builds an initialised chef, and
 * ControlTestWorld moves time on by whole frames of 0.02 s. Pose tests therefore set a parameter,
 * step some frames so that the blend settles, and only then measure. The outline test steps no
 * frames and works from the transforms of the model's parts.
 */
using System.Numerics;
using Brothwick.Tests.Input;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Tavrel;

namespace Brothwick.Tests.Character;

public sealed class CharacterGraphicsTests : IDisposable
{
    private readonly ControlTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Instantiating is not enough: Initialise is called here before a test uses the animator or
    /// the knife.
    /// </summary>
    private static CharacterGraphics Model(CharacterType type = CharacterType.Character_01)
    {
        var graphics = CharacterModelTemplate.Create(CharacterLook.Of(type)).Instantiate(null).GetComponent<CharacterGraphics>()!;
        graphics.Initialise();
        return graphics;
    }

    [Fact]
    public void Each_operation_sets_its_parameter_and_disabling_the_animation_leaves_the_knife_out()
    {
        var graphics = Model();
        var animator = graphics.Animator!;
        Assert.False(graphics.Knife!.SceneObject.ActiveSelf);

        graphics.SetVelocity(0.75f);
        graphics.PickUp();
        graphics.StartChopping();
        graphics.StartCleaning();
        Assert.Equal(0.75f, animator.GetFloat(graphics.VELOCITY_HASH));
        Assert.True(animator.GetBool(graphics.HAS_PICKUP_HASH));
        Assert.True(animator.GetBool(graphics.CHOPPING_HASH));
        Assert.True(animator.GetBool(graphics.CLEANING_HASH));
        // The knife was hidden at first, so it is StartChopping that brought it out.
        Assert.True(graphics.Knife.SceneObject.ActiveSelf);

        graphics.DisableAnimation();
        Assert.Equal(0f, animator.GetFloat(graphics.VELOCITY_HASH));
        Assert.False(animator.GetBool(graphics.HAS_PICKUP_HASH));
        Assert.False(animator.GetBool(graphics.CHOPPING_HASH));
        Assert.False(animator.GetBool(graphics.CLEANING_HASH));
        // DisableAnimation clears the four parameters but does not hide the knife. StopChopping,
        // called next, does that.
        Assert.True(graphics.Knife.SceneObject.ActiveSelf);

        graphics.StopChopping();
        Assert.False(graphics.Knife.SceneObject.ActiveSelf);
        // Picks up again because DisableAnimation has already cleared the flag, and Drop would
        // otherwise have nothing to change.
        graphics.PickUp();
        graphics.Drop();
        Assert.False(animator.GetBool(graphics.HAS_PICKUP_HASH));
    }

    [Fact]
    public void The_bounce_starts_at_six_tenths_and_a_second_one_starts_over()
    {
        var graphics = Model();
        graphics.PlayBounceAnimation();
        // No frame has run yet, so the call itself must set the starting scale.
        Assert.Equal(new Vector3(0.6f), graphics.Transform.LocalScale);

        // Ten frames are 0.2 s, half of the bounce, so the second call comes while the first is
        // still running.
        world.Frames(10);
        Assert.True(graphics.Transform.LocalScale.X > 0.6f);
        graphics.PlayBounceAnimation();
        Assert.Equal(new Vector3(0.6f), graphics.Transform.LocalScale);

        // 0.4 s with the back-out ease: a quarter of the way after 0.1 s, overshooting, then settled at full size.
        world.Frames(5);
        // The scale runs from 0.6 to 1, hence 0.6 plus 0.4 times the ease. Five frames are 0.1 of
        // 0.4 s, which gives 0.25. A bounce that carried on from the first call would be further
        // along.
        Assert.Equal(0.6f + (0.4f * Ease.Interpolate(0.25f, Ease.Type.BackOut)), graphics.Transform.LocalScale.X, 3);
        var peak = 0f;
        // Twenty frames are 0.4 s, longer than the 0.3 s left, so the loop sees both the overshoot
        // and the settled scale.
        for (var i = 0; i < 20; i++)
        {
            world.Frames(1);
            peak = MathF.Max(peak, graphics.Transform.LocalScale.X);
        }

        Assert.True(peak > 1f);
        Assert.Equal(Vector3.One, graphics.Transform.LocalScale);
    }

    [Fact]
    public void The_upgrade_sparkle_plays_through_the_particles_controller_where_the_model_stands()
    {
        // The controller keeps its active particles in static state. It is reset before the test,
        // for an exact count, and again in the finally block, so that a failed check leaves
        // nothing behind.
        ParticlesController.ResetStatics();
        ManualClock.Boot(FrameworkServices.None, SceneServices.Pools);
        var controller = new SceneObject("[EFFECTS]").AddComponent<ParticlesController>();
        controller.particles = GameEffects.Particles();
        controller.Initialise();
        try
        {
            var graphics = Model();
            // A position away from the origin, so an effect played at the default place would
            // fail.
            graphics.Transform.Position = new Vector3(2f, 0f, -1f);
            graphics.PlayUpgradeParticle();
            world.Frames(2);

            var played = Assert.Single(ParticlesController.ActiveParticles);
            Assert.Equal(GameEffects.Upgrade, played.Particle!.ParticleName);
            Assert.Equal(graphics.Transform.Position, played.ParticleSystem!.Transform.Position);
            Assert.Equal(Vector3.One, played.ParticleSystem.Transform.LocalScale);
            Assert.True(played.ParticleSystem.ParticleCount > 0);
        }
        finally
        {
            ParticlesController.ResetStatics();
        }
    }

    [Fact]
    public void The_pose_follows_the_parameters_walk_carry_chop_and_scrub()
    {
        var graphics = Model();
        var pose = graphics.GetComponent<CharacterAnimation>()!;
        var animator = graphics.Animator!;

        world.Frames(30);
        Assert.Equal(0f, pose.LeftLegAngle, 3);

        // Walking swings the legs, the more the faster.
        graphics.SetVelocity(1f);
        var swing = MaxOver(30, () => MathF.Abs(pose.LeftLegAngle));
        graphics.SetVelocity(0.3f);
        // Lets the fast stride fade for 0.8 s first; otherwise its larger swing would be taken as
        // the slow maximum.
        world.Frames(40);
        var slowSwing = MaxOver(60, () => MathF.Abs(pose.LeftLegAngle));
        Assert.True(swing > 0.4f);
        // The lower limit shows that the legs still move. With a fast swing of 0.6, the slow one
        // may reach 0.3.
        Assert.InRange(slowSwing, 0.05f, swing * 0.5f);

        // Carrying holds both arms forward, steady even while walking.
        graphics.SetVelocity(0f);
        graphics.PickUp();
        world.Frames(40);
        // Negative arm angles point forward.
        Assert.InRange(pose.LeftArmAngle, -1.3f, -1.1f);
        Assert.InRange(pose.RightArmAngle, -1.3f, -1.1f);

        // Chopping moves the right arm up and down while the left one stays.
        graphics.Drop();
        graphics.StartChopping();
        world.Frames(30);
        // These start values suit angles between -10 and 0: a first reading of -0.9 replaces both.
        // An arm that went above 0 throughout would leave the low value at 0.
        var low = 0f;
        var high = -10f;
        for (var i = 0; i < 40; i++)
        {
            world.Frames(1);
            low = MathF.Min(low, pose.RightArmAngle);
            high = MathF.Max(high, pose.RightArmAngle);
        }

        Assert.True(high - low > 0.8f);
        Assert.InRange(pose.LeftArmAngle, -0.95f, -0.85f);

        // Scrubbing rocks both arms in turn.
        graphics.StopChopping();
        graphics.StartCleaning();
        world.Frames(30);
        Assert.True(pose.CleanWeight > 0.95f);
        // Measures the difference between the arms, which would stay near zero if both moved
        // together.
        var spread = MaxOver(30, () => MathF.Abs(pose.LeftArmAngle - pose.RightArmAngle));
        Assert.True(spread > 0.2f);

        // A disabled animator freezes the pose.
        animator.Enabled = false;
        var frozen = pose.LeftArmAngle;
        world.Frames(7);
        // Compared without a tolerance, since a frozen pose must not move at all in seven frames.
        Assert.Equal(frozen, pose.LeftArmAngle);

        // Steps the world before each reading, so calling it also moves time on. The maximum
        // starts at 0, so the reader must give values that are not negative, as the absolute
        // values above do.
        float MaxOver(int frames, Func<float> read)
        {
            var max = 0f;
            for (var i = 0; i < frames; i++)
            {
                world.Frames(1);
                max = MathF.Max(max, read());
            }

            return max;
        }
    }

    [Fact]
    public void The_five_chefs_differ_in_build_and_hat()
    {
        // Tuples compare by value, so two chefs with the same rounded outline share one entry and
        // the count below falls short.
        var outlines = new HashSet<(int Height, int Width, string Hat)>();
        foreach (var look in CharacterLook.All)
        {
            var graphics = Model(look.Type);
            Assert.Equal(look.Type.ToString(), CharacterModelTemplate.Create(look).Name);
            var (min, max) = Extent(graphics.Transform);
            // Times 20 rounds to steps of 5 cm: a height of 1.73 becomes 34.6 and then 35. Smaller
            // differences in build may vanish.
            outlines.Add(((int)MathF.Round((max.Y - min.Y) * 20f), (int)MathF.Round((max.X - min.X) * 20f), HatOutline(graphics.Transform.Find("Body/Head")!)));

            // What the chef carries is held up in front of him: above his hands, below the top of his hat.
            Assert.True(graphics.Slot.Position.Z > max.Z - 0.2f);
            // For a chef reaching from 0 to 1.6, the slot must lie between 1.04 and 1.6.
            Assert.InRange(graphics.Slot.Position.Y, min.Y + ((max.Y - min.Y) * 0.65f), max.Y);
        }

        Assert.Equal(CharacterLook.All.Count, outlines.Count);
        // The check above could pass on build alone, so the hats are also compared by themselves.
        Assert.Equal(5, outlines.Select(o => o.Hat).Distinct().Count());
    }

    // The hat's height above the head's centre and its widest part, in 2 cm steps.
    private static string HatOutline(Transform head)
    {
        var top = 0f;
        var width = 0f;
        foreach (var part in head.Children)
        {
            // Apart from these face parts, each direct child of the head counts as hat, so a new
            // face part must be added here or it may change the outline.
            if (part.SceneObject.Name is "Face" or "Nose" or "Left eye" or "Right eye")
            {
                continue;
            }

            // Centre plus half the height, for an upright part one unit high before scaling: 0.2
            // with a scale of 0.08 tops out at 0.24, written as 12.
            top = MathF.Max(top, part.LocalPosition.Y + (part.LocalScale.Y / 2f));
            width = MathF.Max(width, part.LocalScale.X);
        }

        return $"{MathF.Round(top * 50f)}x{MathF.Round(width * 50f)}";
    }

    private static (Vector3 Min, Vector3 Max) Extent(Transform root)
    {
        // Starts with the limits reversed, so the first corner replaces both. A model without
        // renderers would return them as they are.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.Transform.LocalToWorldMatrix;
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i choose the sides of x, y and z: i = 5 gives (0.5, -0.5,
                // 0.5).
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                // A capsule mesh is two units high, so its corners lie at -1 and 1 in y.
                if (r.Mesh.Primitive == PrimitiveMesh.Capsule)
                {
                    corner.Y *= 2f;
                }

                // Corners go to world space before they are compared, so the rotation and scale of
                // parent parts count. For round meshes the box is a little larger than the shape.
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        return (min, max);
    }
}
