/*
 * Adds a stick value to the touch events of ITouchController.
 */
namespace Talvo.PrototypeTemplate;

public interface IJoystickController : ITouchController
{
    event JoystickEvent OnJoystickInputReceived;
}
