/*
 * Builds a canvas with one text label and a clip that fades it in, lets it pop and fades it out
 * again. The label starts empty and clear and its animator starts disabled, so nothing is seen
 * until other code sets the text and enables the animator.
 */
using System.Numerics;
using Tarvex.Game.Level;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>The Endless checkpoint bonus label "SavePointCoinTXT" with its pop-up animation, on a canvas of its own.</summary>
public static class SavePointLabelBuilder
{
    public static SceneObject Build()
    {
        var root = new SceneObject("SavePointCanvas");
        root.AddComponent<Canvas>().SortOrder = 20;
        var label = new SceneObject(VehicleLoader.SavePointLabelName);
        root.AddChild(label);
        // The -180 is also the last height key of the clip, so change both together or the label
        // jumps when the clip starts to drive it.
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(600f, 120f));
        label.AddComponent(new Text { Text = "", FontSize = 72f, Bold = true, Alignment = TextAlignment.MiddleCenter, Color = new Color(1f, 0.85f, 0.2f, 0f), RaycastTarget = false });
        // Lasts 2.2 seconds: shown by 0.15, settled by 0.35 after overshooting to 1.15 in scale,
        // and held until 1.6 before it fades.
        var pop = new AnimationClip(VehicleLoader.SavePointAnimation)
            .Track("", AnimatedProperty.GraphicAlpha, new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(1.6f, 1f), new Keyframe(2.2f, 0f))
            .Track("", AnimatedProperty.Scale, new Keyframe(0f, 0.5f), new Keyframe(0.2f, 1.15f), new Keyframe(0.35f, 1f))
            .Track("", AnimatedProperty.AnchoredPositionY, new Keyframe(0f, -220f), new Keyframe(0.35f, -180f));
        var animator = label.AddComponent<Animator>();
        animator.AddState(pop);
        animator.Enabled = false;
        return root;
    }
}
