namespace Starvane.Screens;

/// <summary>One queued toast: its message and how many seconds it stays.</summary>
public readonly record struct ToastStruct(string message, float time = 2f);
