using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Keeps a few clouds, copied from templates, drifting across the upper part of the screen.</summary>
[LayoutName("CloudCreateCtrl")]
public sealed class CloudCreateCtrl : Behaviour
{
    /// <summary>The screen in the controller's space: (top y, bottom y, left x, right x); worked out by the first controller.</summary>
    public static Vector4 moveRect;

    public List<Node> cloudPrefabs = new();
    public int cloudMaxCount = 2;
    /// <summary>Least seconds between two new clouds.</summary>
    public float createInterval = 2f;
    public float maxMoveTime = 10f;
    public float minMoveTime = 5f;
    public bool isCanDo = true;
    [RuntimeState] public float lastCreateInterval;
    [RuntimeState] public List<Cloud> _allClouds = new();

    protected override void Start()
    {
        if (moveRect == Vector4.Zero)
        {
            // The canvas is the screen: the host letterboxes it, so its corners are the visible corners.
            var bottomLeft = Rect.InverseTransformPoint(Vector2.Zero);
            var topRight = Rect.InverseTransformPoint(new Vector2(Scene.CanvasWidth, Scene.CanvasHeight));
            moveRect = new Vector4(topRight.Y, bottomLeft.Y, bottomLeft.X, topRight.X);
        }
        if (cloudPrefabs == null || cloudPrefabs.Count == 0) { isCanDo = false; return; }
        CreateCloud();
    }

    protected override void Update()
    {
        // A cloud whose node went elsewhere (destroyed with its screen part) no longer counts.
        _allClouds.RemoveAll(c => !c.obj.IsAlive);
        if (!isCanDo) return;
        lastCreateInterval += GameTime.DeltaTime;
        if (_allClouds.Count < cloudMaxCount && lastCreateInterval > createInterval)
        {
            lastCreateInterval = 0;
            CreateCloud();
        }
    }

    private void CreateCloud()
    {
        var templates = cloudPrefabs.Where(t => t != null && t.IsAlive).ToList();
        if (templates.Count == 0) return;
        var template = templates[GameRandom.Range(0, templates.Count)];
        var copy = Node.Instantiate(template, Node);
        var cloud = new Cloud(copy)
        {
            dir = GameRandom.Range(0, 2),
            moveTime = GameRandom.Range(minMoveTime, maxMoveTime),
            onMoveFinish = OnCloudMoveFinish,
        };
        cloud.SartMove();
        _allClouds.Add(cloud);
    }

    private void OnCloudMoveFinish(Cloud cloud)
    {
        Node.Destroy(cloud.obj);
        _allClouds.Remove(cloud);
    }
}
