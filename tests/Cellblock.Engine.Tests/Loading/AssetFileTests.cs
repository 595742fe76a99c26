/*
 * Loads material and animator controller files from YAML and checks both the objects they produce
 * and how those behave in a scene. Each test writes its files into a SceneFolder and then either
 * calls Load, which brings up the Test scene at once, or builds a LoadedScene over the folder and
 * asks for a scene or asset itself. The second way is used where something must happen before the
 * scene loads, or where no scene is needed. Assets are referred to by file name without folder or
 * extension.
 */
using System.Numerics;
using Cellblock.Engine.Tests.Loading.Fixtures;

namespace Cellblock.Engine.Tests.Loading;

public sealed class AssetFileTests : IDisposable
{
    /// <summary>
    /// Shared by two tests, which rely on the order of the transitions as well as on the numbers,
    /// so a change here has to be followed in both. "*" and "!Crouch" are quoted because YAML reads
    /// a bare * as an alias and a bare ! as a tag.
    /// </summary>
    private const string GuardController = """
        parameters:
          - { name: Speed, kind: Float, default: 0 }
          - { name: Crouch, kind: Bool, default: true }
          - { name: anim_num, kind: Int, default: 2 }
          - { name: Attack, kind: Trigger }
        default: Idle
        states:
          - name: Idle
            clip: idle
          - name: Walk
            clip: walk
            length: 0.8
            speed: 1.5
          - name: Strike
            clip: attack
            length: 0.5
            loop: false
            next: Idle
            events:
              - { time: 0.25, method: Take, argument: 10 }
          - name: Open
            loop: false
            tracks:
              - path: Leaf
                property: LocalEuler
                keys: [[0, 0, 0, 0], [1, 0, 0, 90]]
        transitions:
          - { from: "*", to: Strike, when: [Attack], blend: 0.05 }
          - { from: Idle, to: Walk, when: ["Speed > 0.1", "!Crouch"] }
          - { from: Walk, to: Idle, when: ["Speed < 0.1"], exitTime: 0.5 }
          - { from: Idle, to: Open, when: ["anim_num == 7"] }
          - { from: Open, to: Idle, when: ["anim_num != 7"] }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly SceneFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_material_file_sets_every_property_and_is_shared_by_name()
    {
        // The file has to exist before the load, since a material that names an unknown texture is
        // an error.
        _folder.Touch("textures/tex-bricks.png");
        _folder.Write("materials/Bricks.yaml", """
            shader: Unlit
            color: "#CC4433"
            texture: tex-bricks
            tiling: 0.5
            horizon: [0.1, 0.2, 0.3]
            ground: [0.4, 0.5, 0.6, 0.7]
            """);
        _folder.Write("scenes/Test.yaml", """
            objects:
              - { name: A, components: [ { MeshRenderer: { Material: Bricks } } ] }
              - { name: B, components: [ { MeshRenderer: { Material: Bricks } } ] }
            """);
        using var scene = _folder.Load();
        var material = scene.Get<MeshRenderer>("/A").Material!;

        // Both renderers hold one and the same Material object, so a change made through either
        // shows on both.
        Assert.Same(material, scene.Get<MeshRenderer>("/B").Material);
        Assert.Equal("Bricks", material.Name);
        Assert.Equal(ShaderKind.Unlit, material.Shader);
        // Each pair of hex digits is one channel divided by 255: CC is 204, giving 0.8, and 33 is
        // 51, giving 0.2. With no fourth pair, alpha takes the default of Color's constructor, as
        // it does for the three-number horizon below.
        Assert.Equal(new Color(0xCC / 255f, 0x44 / 255f, 0x33 / 255f), material.Color);
        Assert.Equal("tex-bricks", material.MainTexture!.Name);
        Assert.Equal(0.5f, material.TextureTiling);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), material.HorizonColor);
        Assert.Equal(new Color(0.4f, 0.5f, 0.6f, 0.7f), material.GroundColor);
    }

    [Fact]
    public void Each_texture_a_scene_names_is_announced_once_while_the_scene_loads()
    {
        _folder.Touch("textures/tex-bricks.png", "textures/tex-wood.png", "textures/unused.png");
        _folder.Write("materials/Bricks.yaml", "texture: tex-bricks\n");
        _folder.Write("materials/Wood.yaml", "texture: tex-wood\n");
        _folder.Write("scenes/Test.yaml", """
            objects:
              - { name: A, components: [ { MeshRenderer: { Material: Bricks } } ] }
              - { name: B, components: [ { MeshRenderer: { Material: Wood } } ] }
              - { name: C, components: [ { MeshRenderer: { Material: Bricks } } ] }
            """);
        // Built without loading the scene so that the handler is attached first; _folder.Load()
        // would announce the textures before anyone listened.
        using var scene = new LoadedScene(_folder.Root);
        var found = new List<Texture>();
        scene.World.Assets.TextureFound += found.Add;

        scene.World.Scenes.LoadNow("Test");

        // Three renderers use two materials, so tex-bricks must appear once although A and C both
        // lead to it, and unused.png not at all because no material names it. Sorting keeps the
        // order of the announcements out of the test.
        Assert.Equal(["tex-bricks", "tex-wood"], found.Select(t => t.Name).Order());
        Assert.All(found, t => Assert.True(File.Exists(t.Path), t.Path));
        // The announced Texture is the very object the material holds, not another with the same
        // name.
        Assert.Same(found.Single(t => t.Name == "tex-bricks"), scene.Get<MeshRenderer>("/A").Material!.MainTexture);
    }

    [Fact]
    public void A_controller_file_gives_parameters_states_and_transitions()
    {
        _folder.Write("animators/Guard.yaml", GuardController);
        using var scene = new LoadedScene(_folder.Root);
        var controller = scene.World.Assets.Get<AnimatorController>("Guard");

        // Defaults of all kinds are kept as floats: true becomes 1, the Int 2 becomes 2, and a
        // trigger, which may not state a default, gets 0.
        Assert.Equal(new[]
        {
            new AnimatorParameter("Speed", AnimatorParameterKind.Float, 0f),
            new AnimatorParameter("Crouch", AnimatorParameterKind.Bool, 1f),
            new AnimatorParameter("anim_num", AnimatorParameterKind.Int, 2f),
            new AnimatorParameter("Attack", AnimatorParameterKind.Trigger, 0f),
        }, controller.Parameters);
        Assert.Equal("Idle", controller.DefaultState);
        var walk = controller.GetState("Walk");
        // Walk does not write loop, so the expected true is the value a state gets when the key is
        // absent.
        Assert.Equal(("walk", 0.8f, true, 1.5f), (walk.Clip, walk.Length, walk.Loop, walk.Speed));
        var strike = controller.GetState("Strike");
        Assert.Equal((false, "Idle"), (strike.Loop, strike.Next));
        // The argument stays text here, "10" and not a number; it takes the type of the method's
        // parameter only when the event calls Take.
        Assert.Equal(new AnimationEventSpec(0.25f, "Take", "10"), Assert.Single(strike.Events));
        var track = Assert.Single(controller.GetState("Open").Tracks);
        Assert.Equal(("Leaf", TrackProperty.LocalEuler), (track.Path, track.Property));
        // A key is [time, x, y, z], so [1, 0, 0, 90] means a Z angle of 90 at one second.
        Assert.Equal(new[] { (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)) }, track.Keys);

        Assert.Equal(5, controller.Transitions.Count);
        // A bare parameter name becomes If, a leading ! becomes IfNot, and a comparison is split
        // into name, operator and number.
        Assert.Equal(new AnimatorCondition("Attack", ConditionOp.If), Assert.Single(controller.Transitions[0].Conditions));
        Assert.Equal(0.05f, controller.Transitions[0].BlendSeconds);
        Assert.Equal(new[]
        {
            new AnimatorCondition("Speed", ConditionOp.Greater, 0.1f),
            new AnimatorCondition("Crouch", ConditionOp.IfNot),
        }, controller.Transitions[1].Conditions);
        Assert.Equal(0.5f, controller.Transitions[2].ExitTime);
        Assert.Equal(new AnimatorCondition("Speed", ConditionOp.Less, 0.1f), controller.Transitions[2].Conditions[0]);
        Assert.Equal(new AnimatorCondition("anim_num", ConditionOp.Equals, 7f), controller.Transitions[3].Conditions[0]);
        Assert.Equal(new AnimatorCondition("anim_num", ConditionOp.NotEqual, 7f), controller.Transitions[4].Conditions[0]);
    }

    [Fact]
    public void A_loaded_controller_drives_an_animator_and_its_events_reach_the_object()
    {
        _folder.Write("animators/Guard.yaml", GuardController);
        _folder.Write("scenes/Test.yaml", """
            objects:
              - name: Guard
                components:
                  - LoaderReceiver
                  - Animator: { Controller: Guard }
                children:
                  - name: Leaf
            """);
        using var scene = _folder.Load();
        var animator = scene.Get<Animator>("/Guard");
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetFloat("Speed", 1f);
        scene.Step();
        // Speed 1 passes "Speed > 0.1", but Crouch starts as true and fails "!Crouch". A
        // transition needs all its conditions, so the state stays Idle until Crouch is cleared.
        Assert.Equal("Idle", animator.CurrentState);
        animator.SetBool("Crouch", false);
        scene.Step();
        Assert.Equal("Walk", animator.CurrentState);

        animator.SetTrigger("Attack");
        // Attack leaves Walk through the "*" transition, and the steps must carry Strike past its
        // event at 0.25 seconds. The counts here and below depend on the length of a fixed step.
        scene.Step(20);
        Assert.Equal(new[] { "Take(10)" }, scene.Get<LoaderReceiver>("/Guard").Calls);

        // Strike does not loop and hands over to Idle when it ends. Speed has to be 0 by then,
        // because Idle would otherwise also qualify for Walk, which is listed before Open.
        animator.SetFloat("Speed", 0f);
        animator.SetInteger("anim_num", 7);
        scene.Step(90);
        Assert.Equal("Open", animator.CurrentState);
        // Open does not loop, so after its one second the last key's angle is held. The track path
        // "Leaf" is looked up below the animator's own object.
        Assert.Equal(90f, scene.Find("/Guard/Leaf").Transform.LocalEulerAngles.Z, 2);
    }
}
