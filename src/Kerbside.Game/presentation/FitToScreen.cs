using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Stretches a background picture so it fills an orthographic camera's view exactly.</summary>
public class FitToScreen : Component
{
    public Camera cam;

    protected override void Start()
    {
        Guard.Run(() =>
        {
            var sprite = Get<SpriteDrawer>();
            if (sprite == null) return;
            transform.localScale = Vector3.One;
            float w = sprite.size.X, h = sprite.size.Y;
            float height = 2f * cam.orthographicSize;
            var device = Runtime.Current.Device;
            float width = height * device.ScreenWidth / device.ScreenHeight;
            transform.localScale = new Vector3(width / w, height / h, 1f);
        });
    }
}

/// <summary>Pops a UI element in from nothing, hides it for a second, and pops it in again.</summary>
public class SliderAnimations : Component
{
    public float speed = 2f;
    public float afterTime;
    public bool on;
    float scale;

    public const float Full = 0.995f, HiddenFor = 1f;

    protected override void OnEnable()
    {
        scale = 0f;
        Apply();
    }

    protected override void Start() => Invoke(Animate, afterTime);

    public void Animate() => on = true;

    protected override void Update()
    {
        if (!on) return;
        scale += Time.deltaTime * speed;
        Apply();
        if (scale >= Full)
        {
            sceneObject.SetShown(false);
            Invoke(EnableAgain, HiddenFor);
        }
    }

    public void EnableAgain() => sceneObject.SetShown(true);

    void Apply()
    {
        var rect = Get<UiRect>();
        if (rect != null) rect.scale = new Vector2(scale, scale);
        transform.localScale = new Vector3(scale, scale, 0f);
    }
}

/// <summary>On a parachute prop: whenever it is hidden, its animation stops and it goes back to the drop point.</summary>
public class Disabled : Component
{
    public SceneObject parachute;
    public Transform parachuteTra;

    protected override void OnDisable()
    {
        Guard.Run(() =>
        {
            var anim = parachute.Get<ClipAnimation>();
            if (anim != null) anim.enabled = false;
            transform.position = parachuteTra.position;
        });
    }
}
