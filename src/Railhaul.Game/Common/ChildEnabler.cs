using System.Collections;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;

namespace Templates.Common;

/// <summary>Shows its children one after another: child i appears (i + 1) × <see cref="startDelay"/> seconds after the first frame.</summary>
public sealed class ChildEnabler : Component
{
    public float startDelay;

    private Wait? _delay;

    protected override void OnStart()
    {
        _delay = Wait.Seconds(startDelay);
        StartRoutine(EnableChildren());
    }

    private IEnumerator EnableChildren()
    {
        var count = Transform.ChildCount;
        for (var i = 0; i < count; i++)
        {
            yield return _delay;
            if (i < Transform.ChildCount)
            {
                Transform.GetChild(i).GameObject.SetActive(true);
            }
        }
    }
}
