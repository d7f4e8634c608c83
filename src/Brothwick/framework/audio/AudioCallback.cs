/*
 * Signature of the code run when an AudioCase's clip ends.
 */
namespace Tavrel;

public delegate void AudioCallback();
