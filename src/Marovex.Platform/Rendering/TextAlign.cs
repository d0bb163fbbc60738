/*
 * Sets how TextMesh text is aligned; TextMesh starts at Center, though the enum's zero value is
 * Left.
 */
namespace Marovex.Platform.Rendering;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
