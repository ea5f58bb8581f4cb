using Starvane.Content;
using Starvane.Engine.Testing;
using Starvane.Frame;

namespace Starvane.Testing;

/// <summary>The test host with the game's layers, look and save file, each launch starting like a fresh process.</summary>
public sealed class GameTestHost(int seed = 1, bool rethrowHookExceptions = true)
    : TestHost(seed, rethrowHookExceptions, GameEngineOptions.Create, FrameStatics.ResetForTests);
