/*
 * Runs a scene with physics, triggers, animation, timers, routines, messages and UI until it is
 * warm, then demands that 300 further frames allocate nothing on the test's thread. Twelve Walker
 * components make the load from Update, while the timer and routine that each begins in Start keep
 * running beside it. The closing asserts read the counters in Walker and Zone and the button's
 * hover state, so a zero from a scene that did nothing would not pass.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Engine.Tests.Physics;

namespace Cellblock.Engine.Tests.Core;

/// <summary>Once a busy scene has warmed up, the engine's frame makes no garbage at all.</summary>
public sealed class SteadyFrameTests
{
    private readonly record struct Ping(int Frame);

    /// <summary>Walks its character round a circle through a trigger, asks the scene for the player and messages itself.</summary>
    private sealed class Walker : Component, IMessageReceiver<Ping>
    {
        private CharacterBody _body = null!;
        private Animator _animator = null!;
        private readonly Action _tick;
        private int _ticks;

        /// <summary>Where on the circle this walker starts, in radians.</summary>
        public float Phase;

        /// <summary>
        /// The delegate is made once and reused, because passing the method itself to Invoke would
        /// create a new delegate on each call.
        /// </summary>
        public Walker() => _tick = Tick;

        public int Pings;

        protected internal override void Start()
        {
            _body = GetComponent<CharacterBody>()!;
            _animator = GetComponent<Animator>()!;
            Invoke(_tick, 0.1f);
            // The iterator object is allocated here, once; later frames only resume it.
            StartRoutine(EveryFrame());
        }

        protected internal override void Update()
        {
            // Round a fixed circle, so the same ground is covered lap after lap.
            float angle = Time.FrameCount * 0.02f + Phase;
            // At 0.02 radians a frame one lap takes about 314 frames, and the radius of 5 leads
            // each walker through the zone around (5, 1, 0).
            var target = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 5f;
            _body.Move(target - Transform.Position + new Vector3(0, -0.01f, 0));
            // Speed flips between 0 and 1 every 30 frames, crossing the 0.5 threshold of both
            // transitions, so the animators keep changing state while allocations are counted.
            _animator.SetFloat("Speed", Time.FrameCount / 30 % 2);
            _ = World.FindWithTag("Player");
            SceneObject.SendMessage(new Ping((int)Time.FrameCount));
        }

        void IMessageReceiver<Ping>.OnMessage(in Ping message) => Pings++;

        private void Tick()
        {
            _ticks++;
            // Re-arming from inside the callback repeats the scheduling work for as long as the
            // scene runs.
            Invoke(_tick, 0.1f);
        }

        private IEnumerator<Wait> EveryFrame()
        {
            while (true)
                yield return Wait.NextFrame;
        }
    }

    private sealed class Zone : Component
    {
        /// <summary>
        /// Enter, stay and exit count alike, as the test only needs proof that trigger callbacks
        /// arrived.
        /// </summary>
        public int Reports;

        protected internal override void OnTriggerEnter(Collider other) => Reports++;
        protected internal override void OnTriggerStay(Collider other) => Reports++;
        protected internal override void OnTriggerExit(Collider other) => Reports++;
    }

    /// <summary>
    /// The Walk track finds its target by the name Hat, so each walker is given a child of that
    /// name.
    /// </summary>
    private static AnimatorController Strides() => new("strides",
        [new AnimatorParameter("Speed", AnimatorParameterKind.Float)],
        [
            new AnimatorState("Idle"),
            new AnimatorState("Walk") { Tracks = [new TransformTrack("Hat", TrackProperty.LocalEuler, [(0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))])] },
        ],
        [
            new AnimatorTransition("Idle", "Walk", [new AnimatorCondition("Speed", ConditionOp.Greater, 0.5f)]),
            new AnimatorTransition("Walk", "Idle", [new AnimatorCondition("Speed", ConditionOp.Less, 0.5f)]),
        ]);

    [Fact]
    public void A_warm_frame_of_moving_characters_triggers_animation_routines_and_ui_allocates_nothing()
    {
        using var t = new TestWorld();
        t.Floor();
        t.Create("player").Tag = "Player";
        t.Box("zone", new Vector3(5, 1, 0), new Vector3(3, 2, 3), trigger: true).SceneObject.AddComponent<Zone>();
        var controller = Strides();
        var walkers = new List<Walker>();
        for (int i = 0; i < 12; i++)
        {
            // The walkers stand a twelfth of a circle apart, each at the angle its Phase gives;
            // walker 3 starts at (0, 0, 5).
            var body = t.Character($"walker{i}", new Vector3(MathF.Cos(i * MathF.Tau / 12), 0, MathF.Sin(i * MathF.Tau / 12)) * 5f);
            t.Create("Hat", parent: body.Transform);
            body.SceneObject.AddComponent<Animator>().Controller = controller;
            var walker = body.SceneObject.AddComponent<Walker>();
            // Phase is set after AddComponent has returned, which is early enough because only
            // Update reads it.
            walker.Phase = i * MathF.Tau / 12;
            walkers.Add(walker);
        }
        var canvas = t.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var button = t.Create("Button", parent: canvas.Transform);
        button.AddComponent<UiRect>().Size = new Vector2(200, 80);
        button.AddComponent<Button>();
        button.AddComponent<Image>();
        t.Input.PointerAt(new Vector2(640, 360), down: false);
        // Two laps and more: every cell of the circle has been visited.
        t.Step(700);

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Update sends one ping per call, so 1000 steps leave a wide margin over 600.
        Assert.All(walkers, w => Assert.True(w.Pings >= 600));
        Assert.True(t.World.FindComponent<Zone>()!.Reports > 0);
        Assert.True(button.GetComponent<Button>()!.IsHovered);
        t.AssertNoErrors();
    }
}
