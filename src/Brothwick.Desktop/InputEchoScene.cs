/*
 * Builds a small test scene in which a per-frame component turns input into log lines, a trail and
 * sparks. Build puts the objects under one root and hands the line renderer and particle system to
 * the component, which dereferences both once a touch hits something. Each frame goes through
 * keys, then the idle pointer or the first touch, then a raycast from the camera. The box
 * colliders made in Build are what gives that raycast something to hit.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;

namespace Brothwick.Desktop;

/// <summary>
/// A floor under a camera that logs what the input reads: every touch phase (stationary frames left out) with
/// the position and movement in game-area pixels, where the pointer goes between touches, and keys going down.
/// A drag draws a line on the floor and a touch throws sparks where it lands, so the particle and line drawing can be seen too; the floor and a counter
/// carry colliders (F4) and a navigation mesh (F5).
/// </summary>
internal static class InputEchoScene
{
    public const string Name = "input-echo";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = new SceneObject("[INPUT ECHO]");
        var cam = new SceneObject("Camera", root.Transform);
        cam.Transform.Position = new Vector3(0f, 12f, -5f);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.16f, 0.18f, 0.22f);

        var floor = new SceneObject("Floor", root.Transform) { Layer = Layers.Ground };
        floor.AddComponent<MeshRenderer>().Material = new Material("Floor", new Color(0.85f, 0.8f, 0.7f));
        floor.Transform.LocalScale = new Vector3(8f, 0.1f, 14f);
        // For a box of unit size, half the 0.1 thickness is 0.05, so this centre puts the floor's
        // top at y = 0. The counter does the same with 0.9 and 0.45 to stand on it.
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>();

        var counter = new SceneObject("Counter", root.Transform);
        counter.AddComponent<MeshRenderer>().Material = new Material("Counter", new Color(0.74f, 0.52f, 0.34f));
        counter.Transform.LocalScale = new Vector3(2f, 0.9f, 0.8f);
        counter.Transform.Position = new Vector3(-1.5f, 0.45f, 3f);
        counter.AddComponent<BoxCollider>();

        var trail = new SceneObject("Trail", root.Transform).AddComponent<LineRenderer>();
        trail.Width = 0.15f;
        trail.StartColor = new Color(0.2f, 0.5f, 1f);
        trail.EndColor = new Color(1f, 0.3f, 0.2f);

        var sparks = new SceneObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
        // Nothing plays until a touch begins. With a rate of 0, the particles come from the single
        // burst of 30 at time 0.
        sparks.PlayOnEnable = false;
        sparks.Looping = false;
        sparks.Duration = 0.1f;
        sparks.RateOverTime = 0f;
        sparks.StartLifetime = new FloatRange(0.4f, 0.8f);
        sparks.StartSpeed = new FloatRange(2f, 4f);
        sparks.StartSize = 0.2f;
        sparks.StartColor = new Color(1f, 0.8f, 0.2f);
        sparks.ConeAngle = 35f;
        sparks.GravityModifier = 1f;
        sparks.Bursts.Add(new ParticleBurst(0f, 30));
        sparks.ColorOverLifetime = new Engine.Animation.Gradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));

        // Must sit on the same object as InputEcho, whose OnStarted fetches it with GetComponent
        // and doesn't check for null.
        root.AddComponent<NavMeshBuilder>();
        var echo = root.AddComponent<InputEcho>();
        echo.Trail = trail;
        echo.Sparks = sparks;
    }

    private sealed class InputEcho : Component
    {
        private readonly List<Vector3> points = [];
        /// <summary>
        /// NaN is unequal to every number, itself included, so the first frame without a touch logs
        /// the pointer wherever it is.
        /// </summary>
        private Vector2 hover = new(float.NaN);

        public LineRenderer? Trail { get; set; }

        public ParticleSystem? Sparks { get; set; }

        protected override void OnStarted()
        {
            Log.Info($"[InputEcho] Ready at {Screen.Width}x{Screen.Height}");
            var build = GetComponent<NavMeshBuilder>()!.BuildNavMeshAsync();
            build.Completed += _ => Log.Info($"[InputEcho] Navigation ready: {build.Result!.WalkableArea:0.#} square units walkable");
        }

        protected override void OnFrame()
        {
            // Steps through the enum's numeric values, so a key whose value lies outside A to F12
            // is not logged.
            for (var k = KeyCode.A; k <= KeyCode.F12; k++)
            {
                if (Input.GetKeyDown(k))
                {
                    Log.Info($"[InputEcho] Key {k}");
                }
            }

            if (Input.TouchCount == 0)
            {
                // Where the pointer is, so a driver can tell the program has seen it arrive before pressing.
                if (Input.MousePosition != hover)
                {
                    hover = Input.MousePosition;
                    Log.Info(string.Create(CultureInfo.InvariantCulture, $"[InputEcho] Pointer {hover.X:0},{hover.Y:0}"));
                }

                return;
            }

            // Forgets the last place, so the pointer is logged again after the touch ends even if
            // it has not moved.
            hover = new Vector2(float.NaN);

            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Stationary)
            {
                return;
            }

            // Logged before the raycast, so a touch that hits no collider still shows up.
            Log.Info(string.Create(
                CultureInfo.InvariantCulture,
                $"[InputEcho] {touch.Phase} {touch.Position.X:0},{touch.Position.Y:0} delta {touch.DeltaPosition.X:0},{touch.DeltaPosition.Y:0}"));
            if (Camera.Main is not { } camera || !PhysicsWorld.Raycast(camera.ScreenPointToRay(touch.Position), out var hit))
            {
                return;
            }

            // Lifts the point clear of the surface: a hit at y = 0 gives 0.05, one on the
            // counter's top at 0.9 gives 0.95.
            var onFloor = hit.Point + new Vector3(0f, 0.05f, 0f);
            if (touch.Phase == TouchPhase.Began)
            {
                // Cleared before the point is added below, so a new trail starts where this touch
                // landed.
                points.Clear();
                Sparks!.Transform.Position = onFloor;
                Sparks.Play();
            }

            points.Add(onFloor);
            Trail!.SetPositions(points.ToArray());
        }
    }
}
