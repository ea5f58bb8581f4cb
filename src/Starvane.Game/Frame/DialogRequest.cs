namespace Starvane.Frame;

/// <summary>What an open <see cref="InGameDialog"/> shows and whom it answers.</summary>
public sealed record DialogRequest(
    string Title,
    string Message,
    string ObjectName,
    string MethodName,
    string YesButton,
    string YesValue,
    string NoButton,
    string NoValue,
    string Style);
