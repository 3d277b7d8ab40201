namespace Torvane.Records;

/// <summary>A campaign the server picked for an event.</summary>
public interface ICampaign
{
    CampaignType Type { get; }

    string Name { get; }
}

/// <summary>A campaign that comes with a screen to show.</summary>
public interface ICampaignWithCreative : ICampaign
{
    CampaignScreen Screen { get; }
}
