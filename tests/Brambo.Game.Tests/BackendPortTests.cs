namespace Brambo.Game.Tests;

/// <summary>Tests that stop a backend and start one again on its port run one after another, so no other one takes it between.</summary>
[CollectionDefinition(Name)]
public sealed class BackendPortTests
{
    public const string Name = "Backends that stop and start on a port";
}
