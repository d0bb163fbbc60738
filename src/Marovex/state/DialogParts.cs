using Marovex.Platform.Scenes;

namespace Marovex.state;

/// <summary>How the dialogs find their parts: the first object of that name anywhere under them, active or not.</summary>
internal static class DialogParts
{
    public static GameObject? Find(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }
            if (Find(child, name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }
}
