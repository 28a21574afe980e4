using System.Collections;

namespace Tidewild.Game.World;

/// <summary>
/// The grow-in with which islands and buildings come into view: from nothing to half a unit beyond
/// the authored scale in three quarters of the time, then back to the authored scale.
/// </summary>
public static class ModelBounce
{
    public const float GrowShare = 0.75f;
    public const float SettleShare = 0.25f;
    public static readonly Vector3 Overshoot = new(0.5f, 0.5f, 0.5f);

    /// <summary>Runs its first step inside StartCoroutine, so the model never shows at full size first.</summary>
    /// <param name="model">The model whose local scale bounces.</param>
    /// <param name="scaleTime">Length of the whole bounce, seconds.</param>
    public static IEnumerator Play(Transform model, float scaleTime)
    {
        var start = Vector3.Zero;
        var end = model.localScale;
        var middle = end + Overshoot;
        float time = 0f;
        while (time < 1f)
        {
            time += Time.deltaTime / (scaleTime * GrowShare);
            model.localScale = start + (middle - start) * Math.Clamp(time, 0f, 1f);
            yield return null;
        }
        time = 0f;
        while (time < 1f)
        {
            time += Time.deltaTime / (scaleTime * SettleShare);
            model.localScale = middle + (end - middle) * Math.Clamp(time, 0f, 1f);
            yield return null;
        }
    }
}
