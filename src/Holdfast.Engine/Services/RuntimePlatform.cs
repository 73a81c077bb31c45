/*
 * Names the platform a host reports; offline scenes use Other.
 */
namespace Holdfast.Engine.Services;

public enum RuntimePlatform
{
    Android,
    IPhone,
    Other,
}
