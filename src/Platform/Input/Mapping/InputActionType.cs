/*
 * Separates button actions from axis actions; the reader takes an omitted type as Button.
 */
namespace Platform;

public enum InputActionType
{
    Button = 0,
    Axis = 1,
}
