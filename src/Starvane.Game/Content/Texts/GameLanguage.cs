namespace Starvane.Content.Texts;

/// <summary>The languages the player's texts are written in.</summary>
public enum GameLanguage
{
    English,
    Chinese,
}
