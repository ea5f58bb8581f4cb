using Starvane.Engine;
using Starvane.Engine.Audio;
using Starvane.Engine.Logging;
using Starvane.Frame;

namespace Starvane.Services;

/// <summary>
/// Plays every game sound by name: looks the name up in the audio registry and hands its clip and settings
/// to the sound kit on the entry's channel. Names the registry does not hold are ignored without a word.
/// </summary>
public sealed class TamberAudioController : MonoSingleton<TamberAudioController>
{
    /// <summary>Where the registry template lives when no scene brings one.</summary>
    public const string RegistryPath = "Prefabs/AudioController";

    /// <summary>The registry in use; none until <see cref="Init"/>.</summary>
    public TamberAudioControllerStub? stub;

    public enum RangeType
    {
        Music = 0,
        Sound = 1,
        UISound = 2,
        All = 3,
    }

    public static void Stop(RangeType range) =>
        ForRange(range, static (audio, channel) => audio.Stop(channel), static audio => audio.StopAll());

    public static void Pause(RangeType range) =>
        ForRange(range, static (audio, channel) => audio.Pause(channel), static audio => audio.PauseAll());

    public static void Resume(RangeType range) =>
        ForRange(range, static (audio, channel) => audio.Resume(channel), static audio => audio.ResumeAll());

    /// <summary>Plays a name on its channel; <paramref name="onPlayed"/> gets the playing sound from the kit.</summary>
    public void Play(string audid, Action<PlayingAudio>? onPlayed = null)
    {
        var entry = Lookup(audid);
        if (entry is null)
        {
            return;
        }

        var audio = Engine.Audio;
        if (onPlayed is null && entry.type != AudioChannel.Music)
        {
            audio.PlayOneShot(entry.clip, entry.type, entry.volume, entry.loop);
            return;
        }

        switch (entry.type)
        {
            case AudioChannel.Music:
                audio.PlayMusic(entry.clip, entry.volume, entry.loop, entry.persist, entry.fadeInSec, entry.fadeOutSec, onPlayed);
                break;
            case AudioChannel.Sound:
                audio.PlaySound(entry.clip, entry.volume, entry.loop, onPlayed);
                break;
            default:
                audio.PlayInterfaceSound(entry.clip, entry.volume, onPlayed);
                break;
        }
    }

    /// <summary>Fades a playing name out from where its volume stands and stops it (at once when it has no fade-out).</summary>
    public void Stop(string audid) => FindPlaying(audid)?.FadeOutAndStop();

    public void Pause(string audid) => FindPlaying(audid)?.Pause();

    public void Resume(string audid) => FindPlaying(audid)?.Resume();

    /// <summary>Takes the one registry in the scenes, or the template's when there is none or more than one, and keeps it.</summary>
    protected override void Init()
    {
        stub = null;
        var found = Engine.World.FindAll<TamberAudioControllerStub>();
        if (found.Count > 1)
        {
            Log.Warning("More than one TamberAudioControllerStub in scene.");
            foreach (var registry in found)
            {
                registry.GameObject.Destroy();
            }
        }
        else if (found.Count == 1)
        {
            stub = found[0];
        }

        stub ??= Engine.Resources.Instantiate(RegistryPath)?.GetComponent<TamberAudioControllerStub>();
        stub?.GameObject.KeepAcrossLoads();
    }

    private static void ForRange(RangeType range, Action<AudioSystem, AudioChannel> onChannel, Action<AudioSystem> onAll)
    {
        var audio = GameEngine.Current.Audio;
        switch (range)
        {
            case RangeType.Music:
                onChannel(audio, AudioChannel.Music);
                break;
            case RangeType.Sound:
                onChannel(audio, AudioChannel.Sound);
                break;
            case RangeType.UISound:
                onChannel(audio, AudioChannel.Interface);
                break;
            case RangeType.All:
                onAll(audio);
                break;
        }
    }

    private AudioSett? Lookup(string audid)
    {
        if (stub is not { IsAlive: true })
        {
            Init();
        }

        return stub?.GetAudio(audid);
    }

    private PlayingAudio? FindPlaying(string audid) => Lookup(audid) is { } entry ? Engine.Audio.Find(entry.clip) : null;
}
