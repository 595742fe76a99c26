/*
 * Read loads the file, checks its top-level keys, reads the environment, then has the session's
 * entry reader fill the list of root declarations. References are resolved only after that list is
 * complete, since a path may lead to an object declared further down. The result is a checked
 * description; no scene objects are made here. Keys outside the three lists below are refused by
 * YamlMap.
 */
namespace Cellblock.Engine;

/// <summary>Reads a scene file: its optional name check, its environment and its root objects.</summary>
internal static class SceneFileReader
{
    private static readonly string[] SceneKeys = ["scene", "environment", "objects"];
    private static readonly string[] EnvironmentKeys = ["ambient", "skybox", "fog"];
    private static readonly string[] FogKeys = ["enabled", "color", "start", "end"];

    public static PreparedYamlScene Read(PrepareSession session, string name, string fullPath)
    {
        var file = session.Load(fullPath);
        var map = new YamlMap(file, file.Root, "a scene file", SceneKeys);
        if (map.Get("scene") is { } sceneNode)
        {
            // The comparison is case-sensitive: "menu" inside a scene loaded as "Menu" is an
            // error. Leaving the key out skips the check.
            string written = file.RequireText(sceneNode, "scene");
            if (written != name)
                throw file.Error(sceneNode, $"the file says it is scene '{written}', but it is {name}.yaml");
        }
        // Only a missing key gives the default environment. A bare "environment:" yields a null
        // node, which YamlMap refuses because it is not a mapping.
        var environment = map.Get("environment") is { } env ? ReadEnvironment(session, file, env) : new EnvironmentSpec();

        var roots = new List<ObjectSpec>();
        // Enter and Leave bracket the reading of the objects and must be given the same name.
        session.Enter(file.Name, file, file.Root);
        session.Entries.ReadList(file, map.Get("objects"), new IdScope(), null, roots);
        session.Leave(file.Name);

        ReferenceResolver.ResolveAll(session, roots);
        return new PreparedYamlScene(name, roots, environment);
    }

    private static EnvironmentSpec ReadEnvironment(PrepareSession session, YamlFile file, YamlDotNet.RepresentationModel.YamlNode node)
    {
        var map = new YamlMap(file, node, "environment", EnvironmentKeys);
        var environment = new EnvironmentSpec();
        if (map.Get("ambient") is { } ambient)
            environment.Ambient = file.ReadColor(ambient, "ambient");
        // Unlike the other settings, skybox may be written as null, which leaves the spec's own
        // value in place.
        if (map.Get("skybox") is { } skybox && !YamlNodes.IsNull(skybox))
        {
            string material = file.RequireText(skybox, "skybox");
            // The lookup only proves that the material exists, so a wrong name fails here with its
            // line; the spec keeps just the name, as an AssetValue.
            if (!session.Assets.TryGet<Material>(material, out _))
                throw file.Error(skybox, $"skybox: {session.Assets.Missing(typeof(Material), material)}");
            environment.Skybox = new AssetValue(file, file.LineOf(skybox), typeof(Material), material);
        }
        if (map.Get("fog") is { } fogNode)
        {
            // Fog keys are independent: one that is left out keeps the default of EnvironmentSpec.
            var fog = new YamlMap(file, fogNode, "fog", FogKeys);
            if (fog.Get("enabled") is { } enabled)
                environment.FogEnabled = file.ReadBool(enabled, "fog enabled");
            if (fog.Get("color") is { } color)
                environment.FogColor = file.ReadColor(color, "fog color");
            if (fog.Get("start") is { } start)
                environment.FogStart = file.ReadFloat(start, "fog start");
            if (fog.Get("end") is { } end)
                environment.FogEnd = file.ReadFloat(end, "fog end");
        }
        return environment;
    }
}
