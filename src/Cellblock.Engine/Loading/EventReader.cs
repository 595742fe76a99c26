/*
 * Reads the list written for an event member into an EventValue, without binding anything yet.
 * Each target and object argument becomes a ReferenceValue queued on the session, and each binding
 * is queued there too. ReferenceResolver later fills in and checks these same instances, and
 * EventBinder reads the results from them when the scene is built.
 */
using YamlDotNet.RepresentationModel;

namespace Cellblock.Engine;

/// <summary>Reads the bindings of a <see cref="SceneEvent"/> member: target, component, method, argument.</summary>
internal static class EventReader
{
    private static readonly string[] BindingKeys = ["target", "component", "method", "argument"];

    public static EventValue Read(PrepareSession session, YamlNode node, ValueSite site)
    {
        var file = site.File;
        var bindings = new List<BindingSpec>();
        foreach (var item in file.Items(node, site.What))
        {
            var map = new YamlMap(file, item, $"a binding of {site.What}", BindingKeys);
            var methodNode = map.Require("method", $"a binding of {site.What}");
            string method = file.RequireText(methodNode, "method");

            var targetNode = map.Get("target");
            // A target that is not given becomes ".", which the resolver takes as the object
            // carrying the event.
            string targetPath = YamlNodes.IsNull(targetNode) ? "." : file.RequireText(targetNode!, "target");
            // Without a target node, errors about the path point to the binding's own entry.
            var target = Reference(session, file, targetNode ?? item, targetPath, site, $"{site.What} target");

            Type? componentType = null;
            if (map.Get("component") is { } componentNode && !YamlNodes.IsNull(componentNode))
                componentType = session.ResolveComponentType(file, componentNode, file.RequireText(componentNode, "component"));

            string? argument = null;
            ReferenceValue? argumentReference = null;
            if (map.Get("argument") is { } argumentNode && !YamlNodes.IsNull(argumentNode))
            {
                // A mapping refers to an object by path; anything else must be a scalar, kept as
                // text and handed to EventBinding.Create at build time.
                if (argumentNode is YamlMappingNode)
                {
                    var refMap = new YamlMap(file, argumentNode, "an object argument", ["ref"]);
                    var pathNode = refMap.Require("ref", "an object argument");
                    argumentReference = Reference(session, file, pathNode, file.RequireText(pathNode, "ref"), site, $"{site.What} argument");
                }
                else
                {
                    argument = file.RequireText(argumentNode, "argument (a scalar, or { ref: path })");
                }
            }

            // The line of the method node is kept, so later binding errors point there.
            var binding = new BindingSpec(file, file.LineOf(methodNode), target, componentType, method, argument, argumentReference);
            session.Bindings.Add(binding);
            bindings.Add(binding);
        }
        return new EventValue(file, file.LineOf(node), bindings);
    }

    private static ReferenceValue Reference(PrepareSession session, YamlFile file, YamlNode node, string path, ValueSite site, string what)
    {
        var reference = new ReferenceValue(file, file.LineOf(node), path, typeof(SceneObject), site.Owner, site.Scope, what);
        session.References.Add(reference);
        return reference;
    }
}
