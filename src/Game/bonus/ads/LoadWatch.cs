namespace ZorvGames.Bundles.Internal;

/// <summary>
/// Watches the one load request of a kind that is out: an answer counts only for the request
/// still awaited, and a request unanswered for the time-out is given up, so a late answer to it
/// is ignored.
/// </summary>
public sealed class LoadWatch
{
    private int ticket;

    public bool IsWaiting { get; private set; }

    public float Waited { get; private set; }

    /// <summary>A new request goes out; its ticket must come back with its answer.</summary>
    public int Begin()
    {
        IsWaiting = true;
        Waited = 0f;
        return ++ticket;
    }

    /// <summary>True when the answer belongs to the request awaited, which is then no longer awaited.</summary>
    public bool Answer(int answered)
    {
        if (!IsWaiting || answered != ticket)
        {
            return false;
        }

        IsWaiting = false;
        return true;
    }

    /// <summary>Counts real seconds; true once, when the awaited request has waited the time-out.</summary>
    public bool TimedOut(float seconds, float timeout)
    {
        if (!IsWaiting)
        {
            return false;
        }

        Waited += seconds;
        if (Waited < timeout)
        {
            return false;
        }

        IsWaiting = false;
        return true;
    }
}
