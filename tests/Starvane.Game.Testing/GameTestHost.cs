using Starvane.Content;
using Starvane.Engine.Testing;

namespace Starvane.Testing;

/// <summary>The test host with the game's layers, look and save file.</summary>
public sealed class GameTestHost(int seed = 1, bool rethrowHookExceptions = true)
    : TestHost(seed, rethrowHookExceptions, GameEngineOptions.Create);
