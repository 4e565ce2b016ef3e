/*
 * Tells how a saved game request ended, with one success value and separate kinds of failure.
 */
namespace Kivo.Platform.Services;

public enum SavedGameRequestStatus
{
    Success,
    AuthenticationError,
    BadInputError,
    InternalError,
}
