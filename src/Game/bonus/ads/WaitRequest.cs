namespace ZorvGames.Bundles.Internal;

/// <summary>
/// The pace of load requests of one kind: a request of another kind pushes the next one back a
/// second, and consecutive failed loads add 0, 1, 2, 4, … seconds; a successful load clears both.
/// </summary>
public sealed class WaitRequest
{
    public const float DELAY_TIME = 1.0f;

    public float waitTime;
    public int RequestCount;
    public RequestType m_requestType;

    public WaitRequest(RequestType requestType) => m_requestType = requestType;

    public RequestType CurType => m_requestType;

    public void Update(float frameTime)
    {
        if (waitTime > 0f)
        {
            waitTime -= frameTime;
        }
    }

    public void AddDelayTime() => waitTime += DELAY_TIME;

    public void AddFailTime()
    {
        waitTime += RequestCount == 0 ? 0f : MathF.Pow(2f, RequestCount - 1);
        RequestCount += 1;
    }

    public void RemoveFailTime()
    {
        waitTime = 0f;
        RequestCount = 0;
    }

    public bool IsReadyRequest() => waitTime <= 0f;
}
