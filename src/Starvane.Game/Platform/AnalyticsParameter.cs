namespace Starvane.Platform;

/// <summary>One named parameter of an analytics event: a whole number or a text.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Integer = value;
    }

    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Text = value;
    }

    public string Name { get; }

    /// <summary>The value when it is a whole number, else null.</summary>
    public long? Integer { get; }

    /// <summary>The value when it is a text, else null.</summary>
    public string? Text { get; }
}
