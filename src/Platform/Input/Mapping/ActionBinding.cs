namespace Platform;

/// <summary>
/// One element of a controller feeding one action. A button gives 1 (or -1 with a negative pole);
/// an axis gives its value, limited to one half by a pole and turned round by <see cref="Invert"/>.
/// </summary>
public readonly record struct ActionBinding(int ActionId, bool IsAxis, int Element, AxisPole Pole = AxisPole.Both, bool Invert = false)
{
    internal float Read(Controller controller)
    {
        if (!IsAxis)
            return controller.GetButton(Element) ? (Pole == AxisPole.Negative ? -1f : 1f) : 0f;
        float v = controller.GetAxis(Element);
        if (Invert) v = -v;
        return Pole switch
        {
            AxisPole.Positive => MathF.Max(v, 0f),
            AxisPole.Negative => MathF.Min(v, 0f),
            _ => v,
        };
    }
}
