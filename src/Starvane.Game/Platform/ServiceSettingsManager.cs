using Starvane.Content.Texts;
using Starvane.Frame;

namespace Starvane.Platform;

/// <summary>
/// Holds the settings file's values for the whole run, read once when first asked for. The desktop puts its
/// command-line overrides in before the creation hook runs.
/// </summary>
public sealed class ServiceSettingsManager : MonoSingleton<ServiceSettingsManager>
{
    private ServiceSettings? settings;

    /// <summary>Values that win over the file's (the command line's <c>--setting key=value</c>).</summary>
    public IReadOnlyDictionary<string, string> Overrides { get; set; } = new Dictionary<string, string>();

    public string FilePath => Path.Combine(Engine.Application.PersistentDataPath, ServiceSettingsFile.FileName);

    public ServiceSettings Settings
    {
        get => settings ??= ServiceSettingsFile.Load(FilePath, Overrides);
        set => settings = value;
    }

    /// <summary>Uses <paramref name="changed"/> from now on and writes its <paramref name="key"/> into the file.</summary>
    public void Store(ServiceSettings changed, string key)
    {
        settings = changed;
        ServiceSettingsFile.Store(FilePath, changed, key);
    }

    // The screens speak the file's language from the first one built.
    protected override void Init() => Engine.Services.Get<TextLanguage>().Set(Settings.Language);
}
