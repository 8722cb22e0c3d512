/*
 * The choices for a camera's Clear property, which starts as SolidColor.
 */
namespace Engine.Rendering;

public enum CameraClear
{
    SolidColor,
    DepthOnly,
}
