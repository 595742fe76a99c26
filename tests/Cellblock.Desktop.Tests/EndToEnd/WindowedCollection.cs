/*
 * Shares one XvfbDisplay among the test classes that carry this collection's name, and xUnit runs
 * those classes one after another.
 */
namespace Cellblock.Desktop.Tests.EndToEnd;

[CollectionDefinition(Name)]
public sealed class WindowedCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "windowed runs";
}
