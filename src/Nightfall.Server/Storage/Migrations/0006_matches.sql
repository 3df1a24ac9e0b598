-- One row per match a room's master started: who started it and when (Unix seconds). The id goes back to the
-- room, whose result reports name it.
CREATE TABLE matches (
    match_id {{identity}},
    master_uid BIGINT NOT NULL REFERENCES accounts (uid),
    started_at BIGINT NOT NULL
);
