namespace Tessera;

/// <summary>
/// An instant stored in JSON as {"value": n}: n is a UTC Windows file time (100-nanosecond intervals since
/// 1601-01-01 00:00 UTC). Values outside the date range a file time can hold are clamped rather than thrown,
/// so a damaged file cannot stop the game.
/// </summary>
public struct JsonDateTime
{
    // The lower-case name is the JSON member name.
    public long value;

    private static readonly long MaxFileTime = DateTime.MaxValue.ToFileTimeUtc();

    public static implicit operator DateTime(JsonDateTime time) =>
        DateTime.FromFileTimeUtc(Math.Clamp(time.value, 0, MaxFileTime));

    public static implicit operator JsonDateTime(DateTime time)
    {
        var utc = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);
        return new JsonDateTime { value = utc.Ticks < FileTimeStart.Ticks ? 0 : utc.ToFileTimeUtc() };
    }

    private static readonly DateTime FileTimeStart = new(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc);
}
