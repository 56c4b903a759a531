using Gemvale.Engine.Objects;

namespace Gemvale.Tests.Core;

/// <summary>Calls its action in its first frame, the way a button bound at design time would.</summary>
public sealed class CallOnce : Component
{
    public Action? Action;

    protected override void Update()
    {
        Action?.Invoke();
        Action = null;
    }
}
