namespace Kivo;

/// <summary>The mouse's "Mouse X" and "Mouse Y" axes while the primary button is held.</summary>
public sealed class StandaloneInput : Input
{
    public override float dx => State.GetAxis("Mouse X");

    public override float dy => State.GetAxis("Mouse Y");

    public override bool Has() => State.PointerHeld;
}
