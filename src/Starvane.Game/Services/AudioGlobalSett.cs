namespace Starvane.Services;

/// <summary>The registry's global audio settings as the designer left them; the game reads none of them.</summary>
public sealed record AudioGlobalSett
{
    public float uiVolume = 1f;
    public float effectVolume = 1f;
    public float soundVolume = 1f;
    public bool uiIgnoreDuplicates;
    public bool effectIgnoreDuplicates;
    public bool soundIgnoreDuplicates;
}
