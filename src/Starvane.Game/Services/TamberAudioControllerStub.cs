using Starvane.Engine.Core;

namespace Starvane.Services;

/// <summary>The audio registry: every sound the game plays by name, in designer order.</summary>
public sealed class TamberAudioControllerStub : Component
{
    public List<AudioSett> audioSetts = [];
    public AudioGlobalSett audioGlobalSett = new();

    /// <summary>The first entry with exactly this name, or null.</summary>
    public AudioSett? GetAudio(string an)
    {
        foreach (var entry in audioSetts)
        {
            if (entry.name == an)
            {
                return entry;
            }
        }

        return null;
    }
}
