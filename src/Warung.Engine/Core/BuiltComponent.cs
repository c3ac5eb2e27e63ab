/*
 * Takes a snapshot of one component and later writes it back to the same instance. The constructor
 * picks a case by the component's runtime type and packs its values into a few general fields;
 * Restore goes through the same cases in the same order and unpacks them. The enabled flag is
 * handled outside the switch, so a behaviour can have both that flag and its own case's values
 * kept. A component that matches no case keeps at most the flag.
 */
using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// What one component of a pooled copy held when the copy was built, in the parts play changes: the enabled
/// flag of a behaviour, a body's motion, an animator's parameters, a text, a colour (a text's plate too), a screen rectangle.
/// Restoring reads only these fields, so a reused copy costs no allocation.
/// </summary>
internal readonly struct BuiltComponent
{
    public readonly Component Component;
    private readonly bool _enabled;
    /// <summary>
    /// Its meaning depends on the case: isKinematic for a body, isPlaying for an audio source.
    /// </summary>
    private readonly bool _flag;
    private readonly bool _flag2;
    private readonly Vector3 _a;
    private readonly Vector3 _b;
    private readonly Vector4 _rect1;
    private readonly Vector4 _rect2;
    private readonly Color _color;
    private readonly float _number;
    private readonly string? _text;
    private readonly AnimatorParameter[]? _parameters;

    public BuiltComponent(Component c)
    {
        // Clears every field first, since each case fills only the few it uses.
        this = default;
        Component = c;
        if (c is Behaviour b) _enabled = b.enabled;
        switch (c)
        {
            case Rigidbody body:
                _flag = body.isKinematic;
                _flag2 = body.useGravity;
                _a = body.velocity;
                _b = body.angularVelocity;
                break;
            case Animator animator:
                // A copy is needed: Parameters is the live list, which RestoreParameters empties
                // before refilling it.
                _parameters = animator.Parameters.ToArray();
                _number = animator.speed;
                break;
            case TextMesh mesh:
                _text = mesh.text;
                _color = mesh.color;
                break;
            case Text label:
                _text = label.text;
                _color = label.color;
                break;
            case Image image:
                _color = image.color;
                _number = image.fillAmount;
                break;
            case Graphic graphic:
                _color = graphic.color;
                break;
            case Renderer renderer:
                _color = renderer.color;
                break;
            case SpriteRenderer sprite:
                _color = sprite.color;
                break;
            case TextBacking plate:
                _color = plate.color;
                break;
            case AudioSource audio:
                _flag = audio.isPlaying;
                break;
            case RectTransform rect:
                // Two points share one vector: anchorMin in X and Y, anchorMax in Z and W, so
                // anchors (0, 0) and (1, 0.5) are kept as (0, 0, 1, 0.5).
                _rect1 = new Vector4(rect.anchorMin.X, rect.anchorMin.Y, rect.anchorMax.X, rect.anchorMax.Y);
                _rect2 = new Vector4(rect.anchoredPosition.X, rect.anchoredPosition.Y, rect.sizeDelta.X, rect.sizeDelta.Y);
                _a = new Vector3(rect.pivot, 0f);
                break;
        }
    }

    public void Restore()
    {
        // Setting an unchanged flag does nothing; a changed one is passed to Lifecycle, unless the
        // component is destroyed, before the values below are put back.
        if (Component is Behaviour b) b.enabled = _enabled;
        switch (Component)
        {
            case Rigidbody body:
                // Kinematic first: switching it clears the motion.
                body.isKinematic = _flag;
                body.useGravity = _flag2;
                body.velocity = _a;
                body.angularVelocity = _b;
                // Not captured, so it is zeroed; otherwise acceleration left from the last use
                // would stay on the reused body.
                body.PendingAcceleration = Vector3.Zero;
                break;
            case Animator animator:
                // Drops parameters first set after the capture, and raises Version even when no
                // value differs.
                animator.RestoreParameters(_parameters!);
                animator.speed = _number;
                break;
            case TextMesh mesh:
                mesh.text = _text!;
                mesh.color = _color;
                break;
            case Text label:
                label.text = _text!;
                label.color = _color;
                break;
            case Image image:
                image.color = _color;
                image.fillAmount = _number;
                break;
            case Graphic graphic:
                graphic.color = _color;
                break;
            case Renderer renderer:
                renderer.color = _color;
                break;
            case SpriteRenderer sprite:
                sprite.color = _color;
                break;
            case TextBacking plate:
                plate.color = _color;
                break;
            case AudioSource audio:
                // A source that was silent at capture is stopped; one that was playing is left as
                // it is, so PlayCount does not change here.
                if (!_flag) audio.Stop();
                break;
            case RectTransform rect:
                rect.anchorMin = new Vector2(_rect1.X, _rect1.Y);
                rect.anchorMax = new Vector2(_rect1.Z, _rect1.W);
                rect.pivot = new Vector2(_a.X, _a.Y);
                rect.anchoredPosition = new Vector2(_rect2.X, _rect2.Y);
                rect.sizeDelta = new Vector2(_rect2.Z, _rect2.W);
                break;
        }
    }
}
