namespace Marovex.Platform.Core;

/// <summary>Which axes a translate or rotate is measured in.</summary>
public enum Space
{
    World,
    Self,
}
