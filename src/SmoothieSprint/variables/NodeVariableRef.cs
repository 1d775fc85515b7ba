/*
 * Lets a setting hold a node directly or through a shared NodeVariable.
 */
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

public class NodeVariableRef : VariableReference<NodeVariable, Node?>
{
}
