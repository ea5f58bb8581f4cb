namespace Starvane.Frame;

/// <summary>A bus listener with three arguments.</summary>
public delegate void Callback<T, U, V>(T arg1, U arg2, V arg3);
