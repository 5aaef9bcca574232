using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The game panel's opening and the whole board's entrance, all through the one tween runner.</summary>
public sealed partial class TholmMenu
{
    private static readonly Vector3 PanelPosition = new(0f, 0.3f, 0.024f);
    private static readonly Vector3 PanelScale = new(0.76f, 0.21f, 1f);

    /// <summary>
    /// Plays the board's entrance (only while it is shown): the board grows from 0.9 to full
    /// size, the labels fade in one after another, the buttons pop in, and an open panel opens
    /// again.
    /// </summary>
    public void PlayEntrance()
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }
        Tweener.Cancel(this);
        var node = Node;
        node.LocalScale = new Vector3(0.9f);
        Tweener.Play(this, 0.48f, t => node.LocalScale = new Vector3(0.9f + 0.1f * Clamped(EaseType.OutBack, t)), EaseType.Linear);

        WorldLabel?[] labels = [_header, _hint, _shapeStatus, _objectStatus, _candidate, _presetTitle, _quickStatus];
        for (int k = 0; k < labels.Length; k++)
        {
            if (labels[k] is not { } label)
            {
                continue;
            }
            label.SetAlpha(0f);
            Tweener.Play(this, 0.42f, label.SetAlpha, EaseType.OutCubic, delay: 0.05f + 0.045f * k);
        }

        for (int j = 0; j < _familyButtons.Count; j++)
        {
            PopIn(_familyButtons[j], 0.38f, 0.08f + 0.045f * j);
        }
        for (int m = 0; m < _audioButtons.Count; m++)
        {
            PopIn(_audioButtons[m], 0.38f, 0.12f + 0.045f * (5 + m));
        }
        for (int p = 0; p < _presetButtons.Count; p++)
        {
            PopIn(_presetButtons[p], 0.38f, 0.16f + 0.035f * (7 + p));
        }

        if (OpenFamily.HasValue)
        {
            AnimateFamilyPanel();
        }
    }

    /// <summary>
    /// Unfolds the open family's panel (only while the board is shown): the backdrop grows
    /// upward out of a sliver, the title fades in, the game buttons pop in one after another and
    /// BACK last.
    /// </summary>
    private void AnimateFamilyPanel()
    {
        if (!Node.ActiveInHierarchy || OpenFamily is not { } family)
        {
            return;
        }
        if (_gamePanel is { IsDestroyed: false } panel)
        {
            Tweener.Cancel(panel);
            panel.LocalScale = new Vector3(PanelScale.X, 0.001f, PanelScale.Z);
            panel.LocalPosition = PanelPosition;
            Tweener.Play(panel, 0.36f, t =>
            {
                float e = Clamped(EaseType.OutCubic, t);
                panel.LocalScale = new Vector3(PanelScale.X, 0.001f + e * 0.209f, PanelScale.Z);
                panel.LocalPosition = new Vector3(PanelPosition.X, 0.286f + 0.014f * e, PanelPosition.Z);
            }, EaseType.Linear);
        }

        if (_familyTitle is { } title)
        {
            Tweener.Cancel(title);
            title.SetAlpha(0f);
            Tweener.Play(title, 0.45f, title.SetAlpha, EaseType.OutCubic, delay: 0.08f);
        }

        var buttons = GameButtons(family);
        for (int i = 0; i < buttons.Count; i++)
        {
            PopIn(buttons[i], 0.34f, 0.05f + 0.028f * i);
        }
        if (_backButton is not null)
        {
            PopIn(_backButton, 0.3f, 0.22f);
        }
    }

    /// <summary>Shrinks a button to 1 % and lets it spring back to full size after the delay.</summary>
    private static void PopIn(WorldButton button, float duration, float delay)
    {
        Tweener.Cancel(button);
        button.SetScaleMultiplier(0.01f);
        Tweener.Play(button, duration, t => button.SetScaleMultiplier(0.01f + 0.99f * Clamped(EaseType.OutBack, t)),
            EaseType.Linear, delay: delay);
    }

    // Overshooting curves are held at their ends: the pop-ins never dip below 1 % or grow past full size.
    private static float Clamped(EaseType ease, float t) => Math.Clamp(Ease.Evaluate(ease, t), 0f, 1f);
}
