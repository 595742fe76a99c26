/*
 * Puts the headless end-to-end classes in one xUnit collection, so they do not run in parallel
 * with each other.
 */
namespace Cellblock.Desktop.Tests.EndToEnd;

[CollectionDefinition(Name)]
public sealed class HeadlessCollection
{
    public const string Name = "headless runs";
}
