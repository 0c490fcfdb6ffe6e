/*
 * A photo request starts at Pending, the default value, until Succeed or Fail moves it.
 */
namespace FruitTree.Engine.Platform;

public enum PhotoState
{
    Pending,
    Saved,
    Failed,
}
