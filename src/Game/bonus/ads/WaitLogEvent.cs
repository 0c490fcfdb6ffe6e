namespace ZorvGames.Bundles.Internal;

/// <summary>Lets a "not loaded" analytics event of one kind through at most once per five seconds.</summary>
public sealed class WaitLogEvent
{
    public const float DELAY_TIME = 5f;

    public float waitTime;
    public RequestType m_requestType;

    public WaitLogEvent(RequestType requestType) => m_requestType = requestType;

    public bool IsReadyLogEvent => waitTime <= 0f;

    public void Update(float frameTime)
    {
        if (waitTime > 0f)
        {
            waitTime -= frameTime;
        }
    }

    public void AddDelayTime() => waitTime += DELAY_TIME;
}
