namespace Starvane.Progress;

/// <summary>
/// Today's place in the gift calendar: the day (1 to 7), whether its gift can be taken, whether the calendar
/// starts over, and (when not available) the seconds until it can.
/// </summary>
public readonly record struct GiftToday(int Day, bool Available, bool NewCycle, bool SkippedDays, double LeftSeconds);
