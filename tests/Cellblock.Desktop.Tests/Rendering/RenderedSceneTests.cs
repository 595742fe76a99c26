/*
 * Starts the program on small generated scenes and checks single pixels of its screenshot.
 * WriteAssets builds an asset folder inside the test's data folder from the repository's shaders,
 * unlit materials and a scene file called fixture; a test may overwrite that scene or add
 * materials before the run. Each run goes to the injected display, whose Problem must be null
 * first, and PngImage then reads the frame back. Image rows count from the top, so a smaller y is
 * higher up.
 */
using Cellblock.Desktop.Tests.EndToEnd;
using Cellblock.Testing;

namespace Cellblock.Desktop.Tests.Rendering;

/// <summary>
/// The renderer in the real program, in a window under Xvfb: a fixture scene of flat-coloured
/// shapes around a camera looking along +Z, read back from the screenshot.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class RenderedSceneTests : ProgramTestBase
{
    private static readonly string RepositoryAssets = RepoPaths.Assets;

    private readonly XvfbDisplay _display;

    public RenderedSceneTests(XvfbDisplay display) => _display = display;

    private const string Scene = """
        environment:
          fog: { enabled: false }
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [0, 0, -5]
            components:
              - Camera: { FieldOfView: 60, Background: [0, 0, 0] }
          - { name: Right, position: [2, 0, 0], components: [{ MeshRenderer: { Mesh: Box, Material: fixture-red } }] }
          - { name: Left, position: [-2, 0, 0], components: [{ MeshRenderer: { Mesh: Box, Material: fixture-blue } }] }
          - { name: Above, position: [0, 1.6, 0], static: true, components: [{ MeshRenderer: { Mesh: Sphere, Material: fixture-green } }] }
          - { name: Facing, position: [0, -1.2, 0], components: [{ MeshRenderer: { Mesh: Quad, Material: fixture-yellow } }] }
          # Turned away from the camera and in front of the yellow quad: its back must not be drawn.
          - { name: Away, position: [0, -1.2, -1], rotation: [0, 180, 0], components: [{ MeshRenderer: { Mesh: Quad, Material: fixture-magenta } }] }
        """;

    /// <summary>
    /// Builds the asset folder and returns its root. The scene file starts out as Scene, so a test
    /// with another scene must write it after this call, or its text would be overwritten.
    /// </summary>
    private string WriteAssets()
    {
        string root = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "materials"));
        Directory.CreateDirectory(Path.Combine(root, "shaders"));
        foreach (var shader in Directory.GetFiles(Path.Combine(RepositoryAssets, "shaders")))
            File.Copy(shader, Path.Combine(root, "shaders", Path.GetFileName(shader)));
        File.WriteAllText(Path.Combine(root, "scenes", "build-list.yaml"), "- fixture\n");
        File.WriteAllText(Path.Combine(root, "scenes", "fixture.yaml"), Scene);
        // The colours are quoted because an unquoted # after a space starts a comment in YAML and
        // the value would be lost. Unlit keeps the screen colour equal to the material's, which
        // lets the test compare exactly.
        foreach (var (name, colour) in new[] { ("red", "#FF0000"), ("blue", "#0000FF"), ("green", "#00FF00"), ("yellow", "#FFFF00"), ("magenta", "#FF00FF") })
            File.WriteAllText(Path.Combine(root, "materials", $"fixture-{name}.yaml"), $"shader: Unlit\ncolor: \"{colour}\"\n");
        return root;
    }

    [WindowedFact]
    public void Right_is_right_up_is_up_and_only_front_faces_are_drawn()
    {
        string png = Path.Combine(DataDir, "fixture.png");
        Assert.Null(_display.Problem);

        var result = RunWith(new Dictionary<string, string?> { ["DISPLAY"] = _display.Display },
            "--asset-dir", WriteAssets(), "--scene", "fixture", "--frames", "5", "--width", "1280", "--height", "720", "--screenshot", png);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The focal length is 360 / tan 30° ≈ 623.5 px. The red box's near face is 4.5 units away,
        // so its centre lands at 640 + 2 × 623.5 / 4.5 ≈ 917; the sphere, 1.6 up, gives 360 - 222
        // = 138 at the same depth.
        var image = PngImage.Load(png);
        // Where each shape lands for a 60 degree camera five units back (worked out by hand).
        Assert.Equal((255, 0, 0), image[917, 360]);
        Assert.Equal((0, 0, 255), image[363, 360]);
        Assert.Equal((0, 255, 0), image[640, 138]);
        // This row also lies inside the magenta quad, which is nearer (4 units away, rows 469 to
        // 625), so a drawn back face would hide the yellow.
        Assert.Equal((255, 255, 0), image[640, 505]);
        // The middle is a gap between the shapes, so it shows the background just as the corner
        // does.
        Assert.Equal((0, 0, 0), image[640, 360]);
        Assert.Equal((0, 0, 0), image[50, 50]);
    }

    /// <summary>
    /// The camera looks level from five units behind the player, and the Guard stands halfway along
    /// that line. The depth test below moves the Guard by replacing the exact text of its position,
    /// so a change to that line here must be matched there.
    /// </summary>
    private const string CrowdScene = """
        environment:
          fog: { enabled: false }
        objects:
          - name: Sun
            rotation: [30, 0, 0]
            components:
              - Light: { Kind: Directional, Intensity: 1 }
          - name: Main Camera
            tag: MainCamera
            position: [0, 1.2, -5]
            components:
              - Camera: { FieldOfView: 60, Background: [0, 0, 0] }
              - ThirdPersonCamera: { distance: 5, pitch: 0, pivotHeight: 1.2 }
          - name: Player
            tag: Player
            components:
              - CharacterBody: { Radius: 0.35, Height: 1.8 }
              - StickmanRenderer: { BodyMaterial: fixture-red, Height: 1.8, Thickness: 3 }
          # A character between the view and the player: drawn see-through, the player shows through it.
          - name: Guard
            position: [0, 0, -2.5]
            components:
              - CharacterBody: { Radius: 0.35, Height: 1.8 }
              - StandaloneCharacter
              - StickmanRenderer: { BodyMaterial: fixture-blue, Height: 1.8, Thickness: 3 }
        """;

    [WindowedFact]
    public void A_character_between_the_view_and_the_player_is_drawn_see_through()
    {
        string png = Path.Combine(DataDir, "crowd.png");
        Assert.Null(_display.Problem);
        string root = WriteAssets();
        File.WriteAllText(Path.Combine(root, "scenes", "fixture.yaml"), CrowdScene);

        var result = RunWith(new Dictionary<string, string?> { ["DISPLAY"] = _display.Display },
            "--asset-dir", root, "--scene", "fixture", "--frames", "6", "--width", "1280", "--height", "720", "--screenshot", png);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Load(png);
        // The middle of the screen, on both chests: mostly the player's red through the guard's faded blue.
        var (r, g, b) = image[640, 330];
        // A missing guard would leave red with no blue and fail b > 10; an opaque one would show
        // blue and fail r > b + 20. Row 330 meets the player about 1.44 units up and the guard
        // about 1.32.
        Assert.True(r > b + 20 && b > 10, $"the middle shows ({r}, {g}, {b}): the guard is not see-through or not drawn");
    }

    [WindowedFact]
    public void A_see_through_character_leaves_the_depth_test_as_later_frames_need_it()
    {
        // Two quads in one place: which shows is decided by the depth test alone, and must not
        // change once a see-through figure has been drawn.
        const string Touching = """

              - { name: First, position: [2.2, 1.2, 0], components: [{ MeshRenderer: { Mesh: Quad, Material: fixture-yellow } }] }
              - { name: Second, position: [2.2, 1.2, 0], components: [{ MeshRenderer: { Mesh: Quad, Material: fixture-magenta } }] }
            """;
        string root = WriteAssets();
        // Touching opens with a blank line because a raw string ends without a newline; otherwise
        // its first object would be glued to CrowdScene's last line.
        var between = Render(root, "between", CrowdScene + Touching);
        var aside = Render(root, "aside", CrowdScene.Replace("position: [0, 0, -2.5]", "position: [-2.5, 0, 0]") + Touching);

        var (r, g, b) = aside[914, 360];
        // Exactly one of green and blue must be high: yellow is red with green, magenta red with
        // blue. Which quad wins does not matter, only that both runs agree.
        Assert.True(r > 200 && (g > 200) != (b > 200), $"the quads show ({r}, {g}, {b}), neither yellow nor magenta");
        Assert.Equal(aside[914, 360], between[914, 360]);
        // Shows that moving the guard did change the picture; had the text replacement matched
        // nothing, the equality above would prove nothing.
        Assert.NotEqual(aside[640, 330], between[640, 330]);
    }

    [WindowedFact]
    public void The_sky_fills_only_what_the_scene_leaves_and_glass_blends_over_it()
    {
        const string SkyScene = """
            environment:
              fog: { enabled: false }
              skybox: fixture-sky
            objects:
              - name: Main Camera
                tag: MainCamera
                position: [0, 0, -5]
                components:
                  - Camera: { FieldOfView: 60, Background: [0, 0, 0] }
              - { name: Right, position: [2, 0, 0], components: [{ MeshRenderer: { Mesh: Box, Material: fixture-red } }] }
              - { name: Above, position: [0, 1.6, 0], static: true, components: [{ MeshRenderer: { Mesh: Sphere, Material: fixture-green } }] }
              - { name: Glass, position: [-2, 0, 0], components: [{ MeshRenderer: { Mesh: Quad, Material: fixture-glass } }] }
            """;
        string root = WriteAssets();
        // One colour from the zenith to the ground, and no sun: every sky pixel is this blue.
        File.WriteAllText(Path.Combine(root, "materials", "fixture-sky.yaml"), "shader: Sky\ncolor: \"#3366CC\"\nhorizon: \"#3366CC\"\nground: \"#3366CC\"\n");
        // The last two digits are alpha: 0x80 is 128 / 255 ≈ 0.502. Over the sky's red of 51 that
        // gives 51 + 204 × 0.502 ≈ 153.
        File.WriteAllText(Path.Combine(root, "materials", "fixture-glass.yaml"), "shader: Unlit\ncolor: \"#FFFFFF80\"\n");

        var image = Render(root, "sky", SkyScene);

        AssertNear((51, 102, 204), image[50, 50], "the sky");
        AssertNear((51, 102, 204), image[640, 360], "the sky between the shapes");
        // The shapes keep their exact colours, so the sky has not been drawn over them.
        Assert.Equal((255, 0, 0), image[917, 360]);
        Assert.Equal((0, 255, 0), image[640, 138]);
        // Half white over the sky's blue.
        AssertNear((153, 179, 230), image[363, 360], "the glass over the sky");
    }

    private static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual, string what)
    {
        // Each channel may be off by 3 either way, so 48 to 54 passes for 51.
        bool near = Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3;
        Assert.True(near, $"{what} shows {actual}, expected about {expected}");
    }

    /// <summary>
    /// Writes the scene over the one in root, runs the program and loads its screenshot. One root
    /// can serve several calls in turn, and name keeps their PNGs apart.
    /// </summary>
    private PngImage Render(string root, string name, string scene)
    {
        string png = Path.Combine(DataDir, name + ".png");
        Assert.Null(_display.Problem);
        File.WriteAllText(Path.Combine(root, "scenes", "fixture.yaml"), scene);
        var result = RunWith(new Dictionary<string, string?> { ["DISPLAY"] = _display.Display },
            "--asset-dir", root, "--scene", "fixture", "--frames", "6", "--width", "1280", "--height", "720", "--screenshot", png);
        Assert.True(result.ExitCode == 0, result.ToString());
        return PngImage.Load(png);
    }
}
