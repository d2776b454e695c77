namespace Stompede.Engine;

/// <summary>
/// Fades and switches a whole branch of the interface: its alpha multiplies everything below it,
/// interactable false makes the buttons below ignore input, blocksRaycasts false lets the pointer
/// pass through the branch. A group at alpha 0 is neither drawn nor hit.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = value < 0f ? 0f : value > 1f ? 1f : value;
    }
}
