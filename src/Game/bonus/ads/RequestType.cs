namespace ZorvGames.Bundles.Internal;

/// <summary>The three kinds of advertisement the ads handler keeps loaded.</summary>
public enum RequestType
{
    Inter = 0,
    Reward = 1,
    Banner = 2,
}
