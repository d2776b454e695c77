namespace Stompede.Engine;

/// <summary>Searches of the runtime's object trees, from its roots down, in building order.</summary>
internal static class SceneSearch
{
    /// <summary>The first active object with the name, or with the tag, depth first.</summary>
    public static GameObject? Find(List<GameObject> roots, string? name, string? tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var r = FindIn(roots[i], name, tag);
            if (r != null) return r;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string? name, string? tag)
    {
        if (!go.activeInHierarchy || go.destroyed) return null;
        if ((name != null && go.name == name) || (tag != null && go.tag == tag)) return go;
        var kids = go.transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var r = FindIn(kids[i].gameObject, name, tag);
            if (r != null) return r;
        }
        return null;
    }

    public static void FindAll<T>(List<GameObject> roots, List<T> into) where T : class
    {
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(into, true);
    }

    public static T? FindFirst<T>(List<GameObject> roots) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every object in the trees, destroyed ones not yet swept included.</summary>
    public static int Count(List<GameObject> roots)
    {
        int n = 0;
        for (int i = 0; i < roots.Count; i++) n += CountTree(roots[i].transform);
        return n;
    }

    private static int CountTree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }
}
