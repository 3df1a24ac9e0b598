-- A match is the start a room service attested (see MatchAttestation): one match per attestation, found by the
-- digest of its text; started_at is then the attested start. seat_count is the attested room's seats, and
-- match_seats the accounts the attestation seats, one seat each. Matches made before hold no digest.
ALTER TABLE matches ADD COLUMN attestation_digest TEXT;
ALTER TABLE matches ADD COLUMN seat_count BIGINT NOT NULL DEFAULT 0;
CREATE UNIQUE INDEX matches_attestation ON matches (attestation_digest);

CREATE TABLE match_seats (
    match_id BIGINT NOT NULL REFERENCES matches (match_id),
    seat BIGINT NOT NULL,
    uid BIGINT NOT NULL,
    PRIMARY KEY (match_id, seat)
);

CREATE UNIQUE INDEX match_seats_account ON match_seats (match_id, uid);

-- What each seated account's report says the outcome was: the seats' jobs and alive flags (each entry followed
-- by "/") and the winning team, in arrival order. The outcome of the match is the first claim that most of its
-- seats make; every report is credited by it, and match_reports holds the job, team and winning team it was
-- credited by (winning team 0 when no outcome was settled and other claims disagreed). matches.seat_jobs is no
-- longer written.
CREATE TABLE match_claims (
    claim_id {{identity}},
    match_id BIGINT NOT NULL REFERENCES matches (match_id),
    uid BIGINT NOT NULL,
    seat BIGINT NOT NULL,
    seat_jobs TEXT NOT NULL,
    winning_team BIGINT NOT NULL,
    alive TEXT NOT NULL
);

CREATE UNIQUE INDEX match_claims_account ON match_claims (match_id, uid);

-- An account's latest credit bounds the matches it may be credited for next.
CREATE INDEX match_reports_credited ON match_reports (uid, reported_at);

-- How long a report waits for most of its match's seats to agree on the outcome, in milliseconds.
INSERT INTO settings (name, value) VALUES ('match_report_settle_ms', '10000');
