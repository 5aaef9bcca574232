using Vessik.Engine;

namespace Vessik.App;

/// <summary>The board's own pointing: the nearest button under a tracked hand's ray hovers, a select presses it once.</summary>
public sealed partial class TholmMenu
{
    /// <summary>
    /// Tests both hands' pointer rays against <paramref name="button"/>, the left first; the right
    /// hand's hit counts only when strictly nearer. A hand that is not tracked does not point: its
    /// parked pose would otherwise hover buttons nobody aims at. False, with the largest float as
    /// distance, when neither ray hits or there is no input service.
    /// </summary>
    public bool BestRay(WorldButton button, out float distance)
    {
        distance = float.MaxValue;
        if (button is null || Hub?.Input is not { } input)
        {
            return false;
        }
        bool hit = false;
        var left = input.Left;
        if (left.IsTracked && button.Raycast(left.PointerRay, out float leftDistance))
        {
            distance = leftDistance;
            hit = true;
        }
        var right = input.Right;
        if (right.IsTracked && button.Raycast(right.PointerRay, out float rightDistance) && rightDistance < distance)
        {
            distance = rightDistance;
            hit = true;
        }
        return hit;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var hub = Hub;
        if (hub is null || hub.IsDestroyed)
        {
            return;
        }
        if (hub.InputBlocked)
        {
            // The welcome card is up: nothing on the board hovers or presses.
            ClearAllHover();
            HasHover = false;
            ConsumedSelect = false;
            return;
        }

        GatherCandidates();
        WorldButton? hovered = null;
        float nearest = float.MaxValue;
        for (int i = 0; i < _rayCandidates.Count; i++)
        {
            var button = _rayCandidates[i];
            button.SetHover(false);
            // Strictly nearer only: on a tie the earlier candidate keeps the hover.
            if (BestRay(button, out float distance) && distance < nearest)
            {
                nearest = distance;
                hovered = button;
            }
        }
        HasHover = hovered is not null;
        hovered?.SetHover(true);

        ConsumedSelect = false;
        var input = hub.Input;
        bool select = input is not null && input.SelectDown;
        if (hovered is not null && select && !_selectLatch)
        {
            _selectLatch = true;
            hovered.Press();
            ConsumedSelect = true;
        }
        if (!select)
        {
            _selectLatch = false;
        }
    }

    /// <summary>This frame's buttons in test order: families, the open family's games, presets, audio, BACK.</summary>
    private void GatherCandidates()
    {
        _rayCandidates.Clear();
        for (int i = 0; i < _familyButtons.Count; i++)
        {
            var button = _familyButtons[i];
            if (IsAlive(button) && button.Node.ActiveInHierarchy)
            {
                _rayCandidates.Add(button);
            }
        }
        if (OpenFamily is { } family && _gameButtons.TryGetValue(family, out var games))
        {
            AddLive(games);
        }
        AddLive(_presetButtons);
        AddLive(_audioButtons);
        if (_backButton is { IsDestroyed: false } back && back.Node.ActiveInHierarchy)
        {
            _rayCandidates.Add(back);
        }
    }

    private void AddLive(List<WorldButton> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (IsAlive(buttons[i]))
            {
                _rayCandidates.Add(buttons[i]);
            }
        }
    }

    private void ClearAllHover()
    {
        ClearHover(_familyButtons);
        ClearHover(_presetButtons);
        ClearHover(_audioButtons);
        if (OpenFamily is { } family && _gameButtons.TryGetValue(family, out var games))
        {
            ClearHover(games);
        }
        if (_backButton is { IsDestroyed: false } back)
        {
            back.SetHover(false);
        }
    }

    private static void ClearHover(List<WorldButton> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (IsAlive(buttons[i]))
            {
                buttons[i].SetHover(false);
            }
        }
    }
}
