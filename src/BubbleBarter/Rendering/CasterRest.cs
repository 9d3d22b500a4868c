using System.Runtime.InteropServices;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Which shadow casters have stayed as they are: one whose place and mesh have not changed for
/// <see cref="StillFrames"/> frames in a row is at rest, and is kept in the shadow map's resting
/// layer. The wait keeps a toy that stops for a moment from being moved into that layer and out again.
/// </summary>
public sealed class CasterRest
{
    public const int StillFrames = 20;
    /// <summary>Casters not seen for this many frames are forgotten.</summary>
    private const int ForgetAfter = 120;

    private struct State
    {
        public int Place;
        public int Unchanged;
        public int SeenAt;
    }

    private readonly Dictionary<MeshRenderer, State> _states = [];
    private int _frame;

    /// <summary>Starts a frame; now and then forgets casters that are gone.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % ForgetAfter != 0) return;
        foreach (var (renderer, state) in _states)
            if (_frame - state.SeenAt > ForgetAfter) _states.Remove(renderer);
    }

    /// <summary>Notes a caster's <paramref name="place"/> (a hash of its matrix and mesh) this frame; true when it is at rest.</summary>
    public bool Observe(MeshRenderer renderer, int place)
    {
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_states, renderer, out bool known);
        if (!known || state.Place != place) state.Unchanged = 0;
        else if (state.SeenAt != _frame) state.Unchanged++;
        state.Place = place;
        state.SeenAt = _frame;
        return state.Unchanged >= StillFrames;
    }
}
