namespace Service;

/// <summary>A link inside a text: its identifier (the address) and the characters of the shown text it covers.</summary>
public sealed record TextLink(string Id, int Start, int Length)
{
    public bool Contains(int index) => index >= Start && index < Start + Length;
}
