/*
 * A callback signature without arguments or result, for code that only signals.
 */
namespace Tavrel;

public delegate void SimpleCallback();
