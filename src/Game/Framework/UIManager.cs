using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Opens screens by their table entry: one live copy per screen under the UI root, brought to the front
/// and handed to the opener's callback; closed by hiding or destroying. Every screen shown is on the
/// <see cref="ScreenStack"/>, which routes the back key and knows which screen is on top.
/// </summary>
[LayoutName("UIManager")]
public sealed class UIManager : SingleObject<UIManager>
{
    private static Node? m_UIRoot;
    private readonly Dictionary<string, UIItem> m_allUIItem = new();

    /// <summary>"Canvas/UIRoot" of the start-up layout; looked up once and kept while it lives.</summary>
    public static Node? UIRoot
    {
        get
        {
            if (m_UIRoot != null && m_UIRoot.IsAlive && m_UIRoot.Root == Scene.Current.Root) return m_UIRoot;
            m_UIRoot = null;
            foreach (var top in Scene.Current.Root.Children)
            {
                if (!top.IsAlive || top.Name != "Canvas") continue;
                var root = top.Find("UIRoot");
                if (root == null) continue;
                m_UIRoot = root;
                break;
            }
            return m_UIRoot;
        }
    }

    /// <summary>Drops the kept UI root, as at launch.</summary>
    internal static void ForgetRoot() => m_UIRoot = null;

    public void OpenUI(GameAsset? asset, Type? type = null, Action<Node>? callback = null, Node? parent = null)
    {
        if (asset == null) return;
        var key = asset.Key;
        if (m_allUIItem.TryGetValue(key, out var item))
        {
            if (item.uiObj == null || !item.uiObj.IsAlive) m_allUIItem.Remove(key);
            else item.uiObj.SetActive(true);
        }
        else
        {
            item = new UIItem { budleName = asset.assetName, layoutPath = asset.layoutPath };
        }
        item.type = type;
        item.callBack = callback;
        item.parent = parent;

        if (item.uiObj != null && item.uiObj.IsAlive)
        {
            ShowUI(item);
            return;
        }

        Node? template = null;
        LoadLayout(item.budleName, item.layoutPath, loaded => template = loaded?.Count > 0 ? loaded[0] as Node : null);
        if (template == null) return;

        // Copies keep the layout's local placement under their new parent.
        var under = parent ?? UIRoot ?? Scene.Current.Root;
        item.uiObj = Node.Instantiate(template, under);
        m_allUIItem[key] = item;
        ShowUI(item);
    }

    public void ShowUI(UIItem item)
    {
        var node = item.uiObj;
        if (node == null || !node.IsAlive) return;
        node.SetAsLastSibling();
        ScreenStack.instance.Add(node);
        if (item.type != null && node.GetComponent(item.type) == null) node.AddComponent(item.type);
        item.callBack?.Invoke(node);
    }

    public void Close(GameAsset? asset, bool isDestroy = true, bool isDestroyAb = false)
    {
        if (asset == null) return;
        var key = asset.Key;
        if (!m_allUIItem.TryGetValue(key, out var item)) return;
        if (isDestroy)
        {
            Node.Destroy(item.uiObj);
            m_allUIItem.Remove(key);
        }
        else if (item.uiObj != null && item.uiObj.IsAlive)
        {
            item.uiObj.SetActive(false);
        }
    }

    public void CloseAll(bool isDestroy = true, bool isDestroyAb = true)
    {
        foreach (var item in m_allUIItem.Values)
        {
            if (item.uiObj == null || !item.uiObj.IsAlive) continue;
            if (isDestroy) Node.Destroy(item.uiObj);
            else item.uiObj.SetActive(false);
        }
        if (!isDestroy) return;
        m_allUIItem.Clear();
        if (isDestroyAb) GC.Collect();
    }

    /// <summary>Loads a layout synchronously; the callback gets a one-element list (its element null when missing).</summary>
    public void LoadLayout(string group, string path, Action<List<object?>>? callback)
    {
        var layout = Resources.Load<Node>(path);
        callback?.Invoke(new List<object?> { layout });
    }

    /// <summary>The live node of an open or hidden screen, or null.</summary>
    public Node? GetUI(GameAsset? asset)
    {
        if (asset == null || !m_allUIItem.TryGetValue(asset.Key, out var item)) return null;
        return item.uiObj != null && item.uiObj.IsAlive ? item.uiObj : null;
    }
}
