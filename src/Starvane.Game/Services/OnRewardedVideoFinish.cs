namespace Starvane.Services;

/// <summary>A reward step: what a caller grants once its video has been watched to the end.</summary>
public delegate void OnRewardedVideoFinish();
