/*
 * Checks what each kind of tween case does to its target: transforms, materials, property blocks,
 * cameras and plain callbacks. A test starts a case through an extension method or Tween, steps
 * the engine in frames of 0.125 s, and compares the target halfway and at the end. A case of 1 s
 * is therefore halfway after 4 frames and done after 8. Expected values assume linear easing
 * unless a test sets another one.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Tavrel;

namespace Brothwick.Tests.Tweening;

public sealed class TweenCaseTests : IDisposable
{
    private readonly TweenTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A row holds a label, a function that starts the case, one that reads the result, and the
    /// values after 0.5 s and 1 s. They are functions because the transform doesn't exist yet when
    /// the table is built. The path row measures even speed: its legs are 1, 3 and 4 long from the
    /// start at (0, 2, 2), so half of 8 ends exactly at the second corner. Equal time per leg would
    /// give z = 4.5 instead.
    /// </summary>
    public static TheoryData<string, Func<Transform, TweenCase>, Func<Transform, Vector3>, Vector3, Vector3> TransformCases => new()
    {
        { "move", t => t.DOMove(new Vector3(4f, 8f, -4f), 1f), t => t.Position, new Vector3(2f, 5f, -1f), new Vector3(4f, 8f, -4f) },
        { "move x", t => t.DOMoveX(4f, 1f), t => t.Position, new Vector3(2f, 2f, 2f), new Vector3(4f, 2f, 2f) },
        { "move y", t => t.DOMoveY(4f, 1f), t => t.Position, new Vector3(0f, 3f, 2f), new Vector3(0f, 4f, 2f) },
        { "move z", t => t.DOMoveZ(4f, 1f), t => t.Position, new Vector3(0f, 2f, 3f), new Vector3(0f, 2f, 4f) },
        { "move xz keeps height", t => t.DOMoveXZ(4f, 6f, 1f), t => t.Position, new Vector3(2f, 2f, 4f), new Vector3(4f, 2f, 6f) },
        { "local move", t => t.DOLocalMove(new Vector3(4f, 0f, 0f), 1f), t => t.LocalPosition, new Vector3(2f, 0.5f, 0.5f), new Vector3(4f, 0f, 0f) },
        { "local x", t => t.DOLocalMoveX(4f, 1f), t => t.LocalPosition, new Vector3(2f, 2f, 2f) - new Vector3(0f, 1f, 1f), new Vector3(4f, 1f, 1f) },
        { "local y", t => t.DOLocalMoveY(4f, 1f), t => t.LocalPosition, new Vector3(0f, 2.5f, 1f), new Vector3(0f, 4f, 1f) },
        { "local z", t => t.DOLocalMoveZ(4f, 1f), t => t.LocalPosition, new Vector3(0f, 1f, 2.5f), new Vector3(0f, 1f, 4f) },
        { "scale", t => t.DOScale(new Vector3(3f, 5f, 1f), 1f), t => t.LocalScale, new Vector3(2f, 3f, 1f), new Vector3(3f, 5f, 1f) },
        { "uniform scale", t => t.DOScale(0f, 1f), t => t.LocalScale, new Vector3(0.5f), Vector3.Zero },
        { "scale x", t => t.DOScaleX(3f, 1f), t => t.LocalScale, new Vector3(2f, 1f, 1f), new Vector3(3f, 1f, 1f) },
        { "scale y", t => t.DOScaleY(3f, 1f), t => t.LocalScale, new Vector3(1f, 2f, 1f), new Vector3(1f, 3f, 1f) },
        { "scale z", t => t.DOScaleZ(3f, 1f), t => t.LocalScale, new Vector3(1f, 1f, 2f), new Vector3(1f, 1f, 3f) },
        { "rotate angles", t => t.DORotate(new Vector3(0f, 90f, 0f), 1f), t => t.Rotation.Forward(), Dir(45f), Dir(90f) },
        { "rotate quaternion", t => t.DORotate(Yaw(90f), 1f), t => t.Rotation.Forward(), Dir(45f), Dir(90f) },
        { "local rotate angles", t => t.DOLocalRotate(new Vector3(0f, 90f, 0f), 1f), t => t.LocalRotation.Forward(), Dir(45f), Dir(90f) },
        { "local rotate quaternion", t => t.DOLocalRotate(Yaw(90f), 1f), t => t.LocalRotation.Forward(), Dir(45f), Dir(90f) },
        { "look at", t => t.DOLookAt(t.Position + new Vector3(5f, 0f, 0f), 1f), t => t.Rotation.Forward(), Dir(45f), Dir(90f) },
        { "spin 90 degrees a second", t => t.DORotateConstant(new Vector3(0f, 90f, 0f), 1f), t => t.Rotation.Forward(), Dir(45f), Dir(90f) },
        { "push scale", t => t.DOPushScale(3f, 2f, 0.5f, 0.5f), t => t.LocalScale, new Vector3(3f), new Vector3(2f) },
        { "ping-pong scale", t => t.DOPingPongScale(1f, 2f, 1f, Ease.Type.Linear, Ease.Type.Linear), t => t.LocalScale, new Vector3(2f), new Vector3(1f) },
        { "path at even speed", t => t.DoPath([new Vector3(0f, 2f, 3f), new Vector3(0f, 2f, 6f), new Vector3(4f, 2f, 6f)], 1f), t => t.Position, new Vector3(0f, 2f, 6f), new Vector3(4f, 2f, 6f) },
    };

    /// <summary>
    /// Reading at the end as well as halfway catches a case that moves correctly but doesn't land
    /// on its result. A finished case also has to give up its slot, which ActiveId -1 shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(TransformCases))]
    public void Transform_cases_apply_the_eased_value_each_tick_and_the_result_at_the_end(
        string what, Func<Transform, TweenCase> start, Func<Transform, Vector3> read, Vector3 halfway, Vector3 end)
    {
        // A parent offset by (0, 1, 1) tells local from world moves; the child starts at world (0, 2, 2).
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(0f, 1f, 1f);
        var box = new SceneObject("Box", parent).Transform;
        box.LocalPosition = new Vector3(0f, 1f, 1f);

        var tween = start(box);
        engine.Frames(4);
        AssertNear(halfway, read(box), what + " halfway");
        engine.Frames(4);

        AssertNear(end, read(box), what + " at the end");
        Assert.True(tween.IsCompleted, what);
        Assert.Equal(-1, tween.ActiveId);
    }

    /// <summary>
    /// BackIn is -0.375 at progress 0.5, so a move from 0 to 10 stands at -3.75. Clamping the
    /// progress result to 0..1 would leave it at 0.
    /// </summary>
    [Fact]
    public void Values_are_not_clamped_so_an_overshooting_easing_overshoots()
    {
        var box = new SceneObject("Box").Transform;
        box.DOMoveX(10f, 1f).SetEasing(Ease.Type.BackIn);

        engine.Frames(4);

        Assert.Equal(-3.75f, box.Position.X, 4);
    }

    /// <summary>
    /// The curve's keys run to time 4 while the move lasts 1 s, so the key at time 2 is reached at
    /// half of the move, where b has not left 0. Both land on exactly 10, whatever shape the easing
    /// had.
    /// </summary>
    [Fact]
    public void Custom_and_curve_easings_shape_the_value()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var backOutLight = Ease.GetCustomEasingFunction("BackOutLight");
        a.DOMoveX(10f, 1f).SetCustomEasing(backOutLight);
        b.DOMoveX(10f, 1f).SetCurveEasing(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 0f), new Keyframe(4f, 1f)));

        engine.Frames(4);

        Assert.Equal(10f * backOutLight.Interpolate(0.5f), a.Position.X, 4);
        Assert.Equal(0f, b.Position.X, 4);
        engine.Frames(4);
        Assert.Equal((10f, 10f), (a.Position.X, b.Position.X));
    }

    /// <summary>
    /// A renderer's property block overrides its material for that renderer alone, so tweening the
    /// block must leave the shared material as it is, and the other way round.
    /// </summary>
    [Fact]
    public void Material_and_property_block_cases_change_only_their_target()
    {
        var tint = PropertyIds.Of("_Tint");
        var glow = PropertyIds.Of("_Glow");
        var shared = new Material("Shared", Color.Black);
        shared.SetFloat(glow, 1f);
        var renderer = new SceneObject("Pot").AddComponent<MeshRenderer>();
        renderer.Material = shared;

        shared.DOColor(PropertyIds.Color, Color.White, 1f);
        shared.DoFloat(glow, 3f, 1f);
        var block = new MaterialPropertyBlock();
        // Neither the block nor the material has a value for this colour, so the tween starts from
        // all zeros, alpha included. That is why alpha is 0.5 halfway.
        block.DOPropertyBlockColor(tint, renderer, new Color(1f, 0f, 0f, 1f), 1f);
        // The block has no value here either, but the material does: the tween starts from its 1
        // and is at 0.5 halfway to 0. The material's own glow, meanwhile, rises from 1 to 3.
        block.DOPropertyBlockFloat(glow, renderer, 0f, 1f);
        engine.Frames(4);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), shared.Color);
        Assert.Equal(2f, shared.GetFloat(glow));
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), renderer.PropertyBlock!.GetColor(tint));
        Assert.Equal(0.5f, renderer.PropertyBlock.GetFloat(glow));
        Assert.False(shared.HasColor(tint));

        engine.Frames(4);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), renderer.PropertyBlock!.GetColor(tint));
        Assert.Equal(0f, renderer.PropertyBlock.GetFloat(glow));
        Assert.Equal(3f, shared.GetFloat(glow));
    }

    /// <summary>
    /// The two cases have different lengths on one camera. After 0.25 s the field of view has done
    /// a quarter of 60 to 40, and the size half of 5 to 10; the size must then hold at 10 while the
    /// other finishes.
    /// </summary>
    [Fact]
    public void Camera_cases_change_field_of_view_and_orthographic_size()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.OrthographicSize = 5f;
        camera.DOFieldOfView(40f, 1f);
        camera.DOSize(10f, 0.5f);

        engine.Frames(2);
        Assert.Equal((55f, 7.5f), (camera.FieldOfView, camera.OrthographicSize));
        engine.Frames(6);
        Assert.Equal((40f, 10f), (camera.FieldOfView, camera.OrthographicSize));
    }

    /// <summary>
    /// The last value arrives twice: once from the tick that reaches the end and once more when the
    /// case completes and applies its result. Callbacks must therefore tolerate a repeated end
    /// value.
    /// </summary>
    [Fact]
    public void Value_callbacks_receive_interpolated_floats_colours_and_generic_values()
    {
        var floats = new List<float>();
        var colors = new List<Color>();
        var vectors = new List<Vector2>();
        var counts = new List<int>();
        Tween.DoFloat(10f, 20f, 0.5f, floats.Add, delay: 0.25f);
        Tween.DoColor(Color.Black, Color.White, 0.25f, colors.Add);
        ((Action<Vector2>)vectors.Add).DOAction(Vector2.Zero, new Vector2(4f, -4f), 0.25f);
        ((Action<int>)counts.Add).DOAction(0, 5, 0.5f);

        engine.Frames(6);

        // The 0.25 s delay uses up two of the six frames without a callback, which leaves four
        // ticks and the completion.
        Assert.Equal([12.5f, 15f, 17.5f, 20f, 20f], floats);
        Assert.Equal([Color.Gray, Color.White, Color.White], colors);
        Assert.Equal([new Vector2(2f, -2f), new Vector2(4f, -4f), new Vector2(4f, -4f)], vectors);
        // The raw values are 1.25, 2.5, 3.75 and 5, so integers are rounded, not truncated, and
        // 2.5 goes up to 3.
        Assert.Equal([1, 3, 4, 5, 5], counts);
        // A type that can't be interpolated is refused at the call, before any frame runs.
        Assert.Throws<NotSupportedException>(() => ((Action<bool>)(_ => { })).DOAction(false, true, 1f));
    }

    /// <summary>
    /// The two times add up: 0.25 s up to the first scale, then 0.75 s down to the second.
    /// </summary>
    [Fact]
    public void Push_scale_runs_its_two_phases_with_their_own_easings()
    {
        var box = new SceneObject("Box").Transform;
        box.DOPushScale(new Vector3(2f), new Vector3(1f), 0.25f, 0.75f, Ease.Type.Linear, Ease.Type.QuadIn);

        engine.Frames(1);
        Assert.Equal(new Vector3(1.5f), box.LocalScale);
        engine.Frames(1);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        engine.Frames(3);

        // Halfway through the second phase: 2 − 1 × 0.5².
        AssertNear(new Vector3(1.75f), box.LocalScale, "second phase");
        engine.Frames(3);
        Assert.Equal(new Vector3(1f), box.LocalScale);

        // The first phase lasts its whole time: three quarters of the way through it, still growing.
        var long1 = new SceneObject("Long first phase").Transform;
        long1.DOPushScale(new Vector3(2f), new Vector3(1f), 0.5f, 0.5f);
        engine.Frames(3);
        AssertNear(new Vector3(1.75f), long1.LocalScale, "late in the first phase");
    }

    /// <summary>
    /// At 8 units a second the chaser covers 1 unit per frame, and it heads for wherever the target
    /// is in that frame.
    /// </summary>
    [Fact]
    public void Follow_chases_the_moving_target_at_its_speed_and_completes_within_the_minimum_distance()
    {
        var chaser = new SceneObject("Chaser").Transform;
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(10f, 0f, 0f);
        var follow = chaser.DoFollow(target, speed: 8f, minimumDistance: 0.5f);

        engine.Frames(4);
        Assert.Equal(4f, chaser.Position.X, 4);
        target.Position = new Vector3(4f, 0f, 3f);
        // From (4, 0, 0) one step now goes along z alone. After the next step the chaser is still
        // 1 unit away, more than the minimum of 0.5, so it completes one frame later.
        engine.Frames(1);
        Assert.Equal(new Vector3(4f, 0f, 1f), chaser.Position);
        Assert.False(follow.IsCompleted);
        engine.Frames(1);
        Assert.False(follow.IsCompleted);
        engine.Frames(1);

        Assert.True(follow.IsCompleted);
        Assert.Equal(-1, follow.ActiveId);

        // The minimum is a distance: with 2 m, a chaser 10 m away stops after 8 m.
        var far = new SceneObject("Far chaser").Transform;
        var post = new SceneObject("Post").Transform;
        post.Position = new Vector3(10f, 0f, 0f);
        // After 8 steps the gap is exactly 2. Comparing the squared gap, 4, with 2 would keep the
        // chaser going for another frame.
        var stop = far.DoFollow(post, speed: 8f, minimumDistance: 2f);
        engine.Frames(8);
        Assert.True(stop.IsCompleted);
        Assert.Equal(8f, far.Position.X, 4);
    }

    /// <summary>
    /// The height halfway is 1.5 with an offset of 2, so the offset is not the height reached. A
    /// cubic curve whose two inner points are both raised by 2 gives this value, 0.75 × 2.
    /// </summary>
    [Fact]
    public void Bezier_moves_arc_above_the_straight_line_and_land_on_the_result_or_the_moving_target()
    {
        var flyer = new SceneObject("Flyer").Transform;
        var chaser = new SceneObject("Chaser").Transform;
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0f, 0f, 6f);
        flyer.DOBezierMove(new Vector3(6f, 0f, 0f), upOffset: 2f, rightOffset: 0f, time: 1f);
        chaser.DOBezierFollow(target, upOffset: 2f, rightOffset: 0f, time: 1f);

        engine.Frames(4);
        AssertNear(new Vector3(3f, 1.5f, 0f), flyer.Position, "flyer halfway");
        // Moved in mid-flight: the follower must land on the new position at its normal end time,
        // while the plain move keeps the end point it was given.
        target.Position = new Vector3(0f, 0f, 8f);
        engine.Frames(4);

        Assert.Equal(new Vector3(6f, 0f, 0f), flyer.Position);
        Assert.Equal(new Vector3(0f, 0f, 8f), chaser.Position);
    }

    /// <summary>
    /// Direction is random but distance is not: it grows linearly with progress, so after frame 4
    /// the box is 0.25 from its start. The comparison is for equality to four decimals, not just
    /// for an upper limit.
    /// </summary>
    [Fact]
    public void Shake_stays_within_the_eased_magnitude_and_ends_where_it_started()
    {
        // The seed makes the random directions the same in each run.
        RandomSource.Shared.Seed(7);
        var box = new SceneObject("Box").Transform;
        box.Position = new Vector3(1f, 2f, 3f);
        box.DOShake(0.5f, 1f);

        var offsets = new List<float>();
        // Stops one frame short of the end, since the eighth frame puts the box back instead of
        // shaking it.
        for (var i = 1; i <= 7; i++)
        {
            engine.Frames(1);
            offsets.Add(Vector3.Distance(box.Position, new Vector3(1f, 2f, 3f)));
        }

        for (var i = 0; i < offsets.Count; i++)
        {
            Assert.Equal(0.5f * (i + 1) / 8f, offsets[i], 4);
        }

        engine.Frames(1);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Position);
    }

    /// <summary>
    /// The target lies straight below, so the Right axis needs a quarter turn and the Up axis a
    /// half turn. Checking the turned axis instead of the angle makes either direction of turning
    /// acceptable.
    /// </summary>
    [Theory]
    [InlineData(TweenCaseTransfomLookAt2D.LookType.Right, 1f, 0f)]
    [InlineData(TweenCaseTransfomLookAt2D.LookType.Up, 0f, 1f)]
    public void Look_at_2D_turns_about_z_until_the_chosen_axis_points_at_the_target(TweenCaseTransfomLookAt2D.LookType type, float x, float y)
    {
        var arrow = new SceneObject("Arrow").Transform;
        arrow.DOLookAt2D(new Vector3(0f, -3f, 0f), type, 0.5f);

        engine.Frames(4);

        var axis = Vector3.Transform(new Vector3(x, y, 0f), arrow.Rotation);
        AssertNear(new Vector3(0f, -1f, 0f), axis, type.ToString());
    }

    /// <summary>
    /// The box is moved to 2 during the delay, so half of the way to 10 is 6. A start position
    /// taken when the case was created would give 5.
    /// </summary>
    [Fact]
    public void Move_delay_starts_from_where_the_transform_is_when_its_delay_ends()
    {
        var box = new SceneObject("Box").Transform;
        box.DOMoveDelay(new Vector3(10f, 0f, 0f), 1f, delay: 0.25f);
        engine.Frames(1);
        box.Position = new Vector3(2f, 0f, 0f);
        engine.Frames(1);

        engine.Frames(4);

        Assert.Equal(6f, box.Position.X, 4);
    }

    /// <summary>
    /// The extra frame after completion would expose a case that calls back again on each tick.
    /// </summary>
    [Fact]
    public void An_async_operation_case_calls_back_once_the_operation_is_done()
    {
        var operation = new ManualOperation();
        var calls = 0;
        operation.OnCompleted(() => calls++);

        engine.Frames(3);
        Assert.Equal(0, calls);
        operation.Done();
        engine.Frames(2);

        Assert.Equal(1, calls);
    }

    /// <summary>
    /// These are extension methods, which is why calling them on a null reference doesn't throw by
    /// itself. Completing and then killing a finished case must leave the count at 1, and a killed
    /// case neither calls back nor counts as completed.
    /// </summary>
    [Fact]
    public void KillActive_and_CompleteActive_ignore_missing_and_finished_cases()
    {
        TweenCase? none = null;
        none.KillActive();
        none.CompleteActive();

        var calls = 0;
        var running = Tween.DoFloat(0f, 1f, 1f, _ => { }).OnComplete(() => calls++);
        running.CompleteActive();
        engine.Frames(1);
        running.CompleteActive();
        running.KillActive();
        engine.Frames(1);

        Assert.Equal(1, calls);
        var killed = Tween.DoFloat(0f, 1f, 1f, _ => { }).OnComplete(() => calls++);
        killed.KillActive();
        // Ten frames are 1.25 s, longer than the killed case would have run.
        engine.Frames(10);
        Assert.Equal(1, calls);
        Assert.False(killed.IsCompleted);
    }

    private static Quaternion Yaw(float degrees) => MathUtil.FromEulerDegrees(new Vector3(0f, degrees, 0f));

    /// <summary>
    /// Rotations are compared by where they turn the forward axis, because a quaternion and its
    /// negative are the same rotation and comparing components could fail. 90 degrees of yaw turns
    /// +Z into +X.
    /// </summary>
    private static Vector3 Dir(float yawDegrees) => Vector3.Transform(Vector3.UnitZ, Yaw(yawDegrees));

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Lets a test pick the moment at which the operation finishes.
    /// </summary>
    private sealed class ManualOperation : AsyncOperation
    {
        public void Done() => Finish();
    }
}

/// <summary>
/// Stands outside the test class because C# allows extension methods just in top-level static
/// classes, and TweenCaseTests isn't static.
/// </summary>
internal static class RotationAssertions
{
    public static Vector3 Forward(this Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);
}
