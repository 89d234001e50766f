namespace ThumbPatrol.Game.Tests.Ads;

/// <summary>Wall-clock time that moves only when a test says so; local time is UTC.</summary>
public sealed class ManualClock : TimeProvider
{
    private DateTimeOffset _now = new(2026, 3, 14, 9, 26, 53, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public DateTime LocalNow => _now.DateTime;

    public override DateTimeOffset GetUtcNow() => _now;

    public void Forward(TimeSpan by) => _now += by;
}
