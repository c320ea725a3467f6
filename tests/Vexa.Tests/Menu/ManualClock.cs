namespace Vexa.Tests.Menu;

/// <summary>A wall clock the test sets by hand.</summary>
sealed class ManualClock(DateTime utc) : TimeProvider
{
    public DateTime Utc = utc;
    public override DateTimeOffset GetUtcNow() => new(Utc, TimeSpan.Zero);
}
