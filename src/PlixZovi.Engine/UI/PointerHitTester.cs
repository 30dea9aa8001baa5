using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>Lets the pointer reach its canvas's elements; a canvas without an enabled one ignores the pointer.</summary>
public sealed class PointerHitTester : Behaviour
{
}
