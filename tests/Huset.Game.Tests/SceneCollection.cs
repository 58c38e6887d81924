namespace Huset.Game.Tests;

/// <summary>Game scenes use the game's static singletons, so their tests run one at a time.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public sealed class SceneCollection;
