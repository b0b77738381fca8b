/*
 * Adds a sideways movement value to the touch events of ITouchController.
 */
namespace Talvo.PrototypeTemplate;

public interface ISwerveController : ITouchController
{
    event SwerveEvent OnSwerveInputReceived;
}
