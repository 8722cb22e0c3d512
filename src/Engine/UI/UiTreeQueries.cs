using Engine.Hosting.Testing;

namespace Engine.UI;

/// <summary>Reads the UI tree of a test host as a player sees it: only elements active in the hierarchy count.</summary>
public static class UiTreeQueries
{
    /// <summary>The values of every enabled text that is active in the hierarchy, in scene and hierarchy order.</summary>
    public static List<string> Texts(this TestHost game)
    {
        var list = new List<string>();
        foreach (var t in game.FindComponents<Text>())
            if (t.Enabled && t.GameObject.ActiveInHierarchy) list.Add(t.Value);
        return list;
    }

    /// <summary>The active button whose own text (or a text below it) reads <paramref name="label"/>; fails naming the labels seen.</summary>
    public static Button Button(this TestHost game, string label)
    {
        foreach (var b in game.FindComponents<Button>())
        {
            if (!b.GameObject.ActiveInHierarchy) continue;
            foreach (var t in b.GameObject.GetComponentsInChildren<Text>())
                if (t.Value == label) return b;
        }
        throw new InvalidOperationException($"No active button labelled \"{label}\"; texts on screen: {string.Join(" | ", game.Texts())}");
    }
}
