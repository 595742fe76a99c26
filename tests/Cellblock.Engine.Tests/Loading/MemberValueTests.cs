/*
 * Checks how written YAML values become the values of component members. Each test writes a Test
 * scene, loads it and reads the LoaderProbe, or another component, back from the world. One test
 * covers the member kinds together, and the others look at defaults, enums, colours, text, the
 * order of assignment and list ownership. The asset files written by the constructor must exist
 * before a load, because members refer to them by name.
 */
using System.Numerics;
using Cellblock.Engine.Tests.Loading.Fixtures;

namespace Cellblock.Engine.Tests.Loading;

public sealed class MemberValueTests : IDisposable
{
    private readonly SceneFolder _folder = new();

    /// <summary>
    /// Members name these assets by file name. The texture, sound, material, controller and prefab
    /// are written without an ending, while the video keeps its own, as in Logo.mp4.
    /// </summary>
    public MemberValueTests() =>
        _folder.Touch("textures/skin-0.png", "audio/beep.wav", "video/Logo.mp4")
            .Write("materials/Red.yaml", "color: [1, 0, 0]\n")
            .Write("animators/Door.yaml", "states: [ { name: Shut } ]\n")
            .Write("prefabs/spark.yaml", "name: Spark\n");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_kind_of_member_gets_the_written_value()
    {
        // The values differ from the class defaults where a default could hide a member that was
        // not set: limit is written as ~ against 99, and turn as 90 degrees against the identity.
        _folder.Write("scenes/Test.yaml", """
            objects:
              - name: Probe
                components:
                  - LoaderReceiver
                  - LoaderProbe:
                      count: -7
                      speed: 2.5e-1
                      armed: true
                      label: "001"
                      mode: Chase
                      size: [3, 4]
                      offset: [1, 2, 3]
                      turn: [0, 90, 0]
                      tint: "#FF800040"
                      limit: ~
                      target: .
                      anchor: Hand
                      receiver: .
                      icon: skin-0
                      sound: beep
                      material: Red
                      controller: Door
                      video: Logo.mp4
                      numbers: [3, 1, 2]
                      points: [Hand, null, .]
                      levels: [null, Hand]
                      hits:
                        - { hitName: Punch, weight: 0.5, hitTemplate: prefab:spark, receiver: . }
                        - { hitName: Kick }
                      single: { hitName: Solo }
                      Level: 12
                children:
                  - name: Hand
            """);
        using var scene = _folder.Load();
        var probeObject = scene.Find("/Probe");
        var hand = scene.Find("/Probe/Hand");
        var p = probeObject.GetComponent<LoaderProbe>()!;

        Assert.Equal(-7, p.count);
        Assert.Equal(0.25f, p.speed);
        Assert.True(p.armed);
        // The quotes keep this as text; read as a number it would lose its leading zeros.
        Assert.Equal("001", p.label);
        Assert.Equal(ProbeMode.Chase, p.mode);
        Assert.Equal(new Vector2(3, 4), p.size);
        Assert.Equal(new Vector3(1, 2, 3), p.offset);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared. It is 1 for equal rotations, and the margin allows for rounding.
        Assert.True(MathF.Abs(Quaternion.Dot(Rotation.Euler(0, 90, 0), p.turn)) > 0.9999f);
        // The hex digits are read as red, green, blue, alpha: FF gives 1, 80 gives 128/255, 00
        // gives 0 and 40 gives 64/255.
        Assert.Equal(new Color(1f, 0x80 / 255f, 0f, 0x40 / 255f), p.tint);
        Assert.Null(p.limit);
        Assert.Same(probeObject, p.target);
        Assert.Same(hand.Transform, p.anchor);
        // The same "." gives the object for target, but the LoaderReceiver on that object here:
        // the type of the member decides what is taken from the path.
        Assert.Same(probeObject.GetComponent<LoaderReceiver>(), p.receiver);
        Assert.Equal("skin-0", p.icon!.Name);
        Assert.Equal("beep", p.sound!.Name);
        // The member holds the instance that the asset store returns for that name, not a separate
        // copy.
        Assert.Same(scene.World.Assets.Get<Material>("Red"), p.material);
        Assert.Equal(Color.Red, p.material!.Color);
        Assert.Equal("Shut", p.controller!.DefaultState);
        Assert.Equal("Logo.mp4", p.video!.Name);
        Assert.Equal(new[] { 3, 1, 2 }, p.numbers);
        // Paths in a list start at the object that owns the component, so Hand is its child and
        // "." is itself. A null keeps its slot, and the later entries do not move up.
        Assert.Equal(new[] { hand.Transform, null, probeObject.Transform }, p.points);
        Assert.Equal(new[] { null, hand }, p.levels);
        Assert.Equal(2, p.hits.Count);
        Assert.Equal(("Punch", 0.5f), (p.hits[0].hitName, p.hits[0].weight));
        Assert.Equal("Spark", p.hits[0].hitTemplate!.Name);
        Assert.Same(p.receiver, p.hits[0].receiver);
        // Members left out of a mapping keep the defaults of the data class, here weight 0 and no
        // template.
        Assert.Equal(("Kick", 0f, null), (p.hits[1].hitName, p.hits[1].weight, p.hits[1].hitTemplate));
        Assert.Equal("Solo", p.single!.hitName);
        Assert.Equal(12, p.Level);
    }

    [Fact]
    public void Members_not_written_keep_the_class_defaults()
    {
        // A bare type name is enough to add a component without setting members.
        _folder.Write("scenes/Test.yaml", "objects: [ { name: Probe, components: [ LoaderProbe ] } ]\n");
        using var scene = _folder.Load();
        var p = scene.Get<LoaderProbe>("/Probe");

        Assert.Equal("default", p.label);
        Assert.Equal(99f, p.limit);
        Assert.Equal(Quaternion.Identity, p.turn);
        Assert.Empty(p.numbers);
    }

    /// <summary>
    /// The numbers are the enum's values and not positions in it: 5 is Chase, although Chase is the
    /// third name.
    /// </summary>
    [Theory]
    [InlineData("mode: 1", ProbeMode.Patrol)]
    [InlineData("mode: 5", ProbeMode.Chase)]
    [InlineData("mode: Idle", ProbeMode.Idle)]
    public void Enums_are_read_by_name_or_by_number(string member, ProbeMode expected)
    {
        // Doubled braces give literal ones in an interpolated string, so the member ends up as {
        // mode: 1 }.
        _folder.Write("scenes/Test.yaml", $"objects: [ {{ name: Probe, components: [ LoaderProbe: {{ {member} }} ] }} ]\n");
        using var scene = _folder.Load();

        Assert.Equal(expected, scene.Get<LoaderProbe>("/Probe").mode);
    }

    /// <summary>
    /// With three numbers or six hex digits alpha becomes 1. The hex form needs its quotes, because
    /// an unquoted # would start a YAML comment.
    /// </summary>
    [Theory]
    [InlineData("tint: [0.5, 0.25, 1]", 0.5f, 0.25f, 1f, 1f)]
    [InlineData("tint: [0.5, 0.25, 1, 0.1]", 0.5f, 0.25f, 1f, 0.1f)]
    [InlineData("tint: \"#00FF00\"", 0f, 1f, 0f, 1f)]
    public void Colours_are_lists_or_quoted_hex(string member, float r, float g, float b, float a)
    {
        _folder.Write("scenes/Test.yaml", $"objects: [ {{ name: Probe, components: [ LoaderProbe: {{ {member} }} ] }} ]\n");
        using var scene = _folder.Load();

        Assert.Equal(new Color(r, g, b, a), scene.Get<LoaderProbe>("/Probe").tint);
    }

    /// <summary>
    /// Quoting decides between no text and text: ~ gives null, while "null" gives the four-letter
    /// word and "" an empty string. An unquoted 42 is kept as the text "42".
    /// </summary>
    [Theory]
    [InlineData("label: ~", null)]
    [InlineData("label: \"null\"", "null")]
    [InlineData("label: 42", "42")]
    [InlineData("label: Cell Block 7", "Cell Block 7")]
    [InlineData("label: \"\"", "")]
    public void Text_is_any_scalar_and_plain_null_is_none(string member, string? expected)
    {
        _folder.Write("scenes/Test.yaml", $"objects:\n  - name: Probe\n    components:\n      - LoaderProbe: {{ {member} }}\n");
        using var scene = _folder.Load();

        Assert.Equal(expected, scene.Get<LoaderProbe>("/Probe").label);
    }

    [Fact]
    public void Members_are_set_in_the_order_written_and_value_changes_during_the_load_call_nothing()
    {
        // The limit of 10 is written before the value of 7, so the slider already has its range
        // when the value arrives.
        _folder.Write("scenes/Test.yaml", """
            objects:
              - name: Volume
                components:
                  - LoaderReceiver
                  - Slider:
                      MaxValue: 10
                      Value: 7
                      OnValueChanged: [ { method: Ping } ]
            """);
        using var scene = _folder.Load();
        var slider = scene.Get<Slider>("/Volume");
        var receiver = scene.Get<LoaderReceiver>("/Volume");

        Assert.Equal(7f, slider.Value);
        Assert.Empty(receiver.Calls);
        // Changing 7 to 3 after the load calls Ping once. This proves that the binding exists, so
        // the empty list above is not the result of a missing binding.
        slider.Value = 3;
        Assert.Equal(new[] { "Ping" }, receiver.Calls);
    }

    [Fact]
    public void Each_component_gets_its_own_list_instance()
    {
        // Both objects come from the same written list, so a shared instance would show the 2
        // added to A in B as well.
        _folder.Write("prefabs/box.yaml", "name: Box\ncomponents: [ { LoaderProbe: { numbers: [1] } } ]\n");
        _folder.Write("scenes/Test.yaml", "objects: [ { prefab: box, name: A }, { prefab: box, name: B } ]\n");
        using var scene = _folder.Load();
        var a = scene.Get<LoaderProbe>("/A");
        var b = scene.Get<LoaderProbe>("/B");

        a.numbers.Add(2);
        Assert.Equal(new[] { 1 }, b.numbers);
    }
}
